using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// The road itself: a ribbon along the centre line with its elevation and banking, coloured by
/// surface (asphalt with painted edge and dashed centre lines, gravel, dirt and snow with darker
/// wheel ruts), a chequered finish line, and a static mesh collider per stretch of one surface on
/// the Road layer with that surface's physics material.
/// </summary>
public sealed class RoadSceneryLayer : ITrackSceneryLayer
{
    private const float EdgeInset = 0.45f, LineWidth = 0.16f, CentreHalf = 0.07f;
    private const float DashOn = 3f, DashPeriod = 9f;
    private const float FinishDepth = 2f, FinishSquare = 1f, PaintLift = 0.02f;

    public string name => "Road";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackPath path = scene.path;
        var sections = new RoadSections(path);
        var builder = new MeshBuilder();
        Span<float> stops = stackalloc float[8];
        Span<Color> colours = stackalloc Color[7];
        for (int k = 0; k < sections.segments; k++)
        {
            TrackSample a = sections.SampleAt(k), b = sections.SampleAt(k + 1);
            int strips = Strips(a, sections.DistanceAt(k), stops, colours);
            for (int i = 0; i < strips; i++)
            {
                builder.color = colours[i];
                float u0 = stops[i];
                // Neighbouring strips of one colour (the centre between dashes) are one quad.
                while (i + 1 < strips && colours[i + 1].Equals(colours[i])) i++;
                Quad(builder, a, b, u0, stops[i + 1]);
            }
        }
        AddFinishLine(builder, path.SampleAt(scene.layout.finish.distance));
        SceneryPieces.AddRenderers(parent, "Road", builder, TrackSceneryMaterials.Road, castShadows: false);
        BuildColliders(parent, sections);
    }

    /// <summary>Lateral stops (fractions of the width, left to right) and the colour of each strip between them.</summary>
    private static int Strips(TrackSample s, float distance, Span<float> stops, Span<Color> colours)
    {
        (Color road, Color marks) = TrackLook.RoadColours(s.surface);
        // A slow drift in shade along the road, so long straights do not look printed.
        float shade = 0.94f + 0.1f * Perlin.Noise(distance * 0.02f, 3.7f);
        road = new Color(road.r * shade, road.g * shade, road.b * shade);
        float w = s.width;
        if (s.surface == TrackSurface.Asphalt)
        {
            stops[0] = 0f; stops[1] = EdgeInset / w; stops[2] = (EdgeInset + LineWidth) / w; stops[3] = 0.5f - CentreHalf / w;
            stops[4] = 0.5f + CentreHalf / w; stops[5] = 1f - (EdgeInset + LineWidth) / w; stops[6] = 1f - EdgeInset / w; stops[7] = 1f;
            bool dash = distance % DashPeriod < DashOn;
            colours[0] = road; colours[1] = marks; colours[2] = road; colours[3] = dash ? marks : road;
            colours[4] = road; colours[5] = marks; colours[6] = road;
            return 7;
        }
        // Loose surfaces: two darker ruts where the wheels run and a lighter crown between them.
        stops[0] = 0f; stops[1] = 0.2f; stops[2] = 0.34f; stops[3] = 0.66f; stops[4] = 0.8f; stops[5] = 1f;
        Color crown = Color.Lerp(road, Color.white, 0.08f);
        colours[0] = road; colours[1] = marks; colours[2] = crown; colours[3] = marks; colours[4] = road;
        return 5;
    }

    private static Vector3 Across(TrackSample s, float u, float lift) => s.PointAt((u - 0.5f) * s.width, lift);

    private static void Quad(MeshBuilder builder, TrackSample a, TrackSample b, float u0, float u1, float lift = 0f)
    {
        int i0 = builder.AddVertex(Across(a, u0, lift), a.up, new Vector2(u0, a.distance));
        int i1 = builder.AddVertex(Across(a, u1, lift), a.up, new Vector2(u1, a.distance));
        int i2 = builder.AddVertex(Across(b, u0, lift), b.up, new Vector2(u0, b.distance));
        int i3 = builder.AddVertex(Across(b, u1, lift), b.up, new Vector2(u1, b.distance));
        // Left-to-right across, forward along: clockwise seen from above.
        builder.AddTriangleIndices(i0, i2, i3);
        builder.AddTriangleIndices(i0, i3, i1);
    }

    private static void AddFinishLine(MeshBuilder builder, TrackSample centre)
    {
        int across = Math.Max(2, (int)(centre.width / FinishSquare));
        for (int row = 0; row < 2; row++)
        {
            TrackSample a = ShiftAlong(centre, (row - 1) * FinishDepth * 0.5f);
            TrackSample b = ShiftAlong(centre, row * FinishDepth * 0.5f);
            for (int i = 0; i < across; i++)
            {
                builder.color = ((i + row) & 1) == 0 ? Color.FromHex(0xF2F2EE) : Color.FromHex(0x1E1F22);
                Quad(builder, a, b, (float)i / across, (float)(i + 1) / across, PaintLift);
            }
        }
    }

    private static TrackSample ShiftAlong(TrackSample s, float metres) => s with { position = s.position + s.tangent * metres, distance = s.distance + metres };

    private static void BuildColliders(Transform parent, RoadSections sections)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        TrackSurface current = sections.SampleAt(0).surface;
        int run = 0;
        for (int k = 0; k < sections.segments; k++)
        {
            TrackSample a = sections.SampleAt(k), b = sections.SampleAt(k + 1);
            if (a.surface != current)
            {
                Flush(parent, ref run, current, vertices, triangles);
                current = a.surface;
            }
            float h = a.width * 0.5f, hb = b.width * 0.5f;
            SceneryPieces.AddQuad(vertices, triangles, a.PointAt(-h, 0f), b.PointAt(-hb, 0f), b.PointAt(hb, 0f), a.PointAt(h, 0f));
        }
        Flush(parent, ref run, current, vertices, triangles);
    }

    private static void Flush(Transform parent, ref int run, TrackSurface surface, List<Vector3> vertices, List<int> triangles)
    {
        SceneryPieces.AddCollider(parent, $"RoadCollider {run++} {surface}", vertices, triangles, TrackSurfaceMaterials.For(surface), Layers.roadLayer);
        vertices.Clear();
        triangles.Clear();
    }
}

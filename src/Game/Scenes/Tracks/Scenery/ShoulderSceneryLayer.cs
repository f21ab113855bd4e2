using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// The loose strips beside the road: from the road's very edge they fall gently outwards, then
/// dip steeply into the ground, so the seam between road and terrain is always covered. Asphalt
/// tracks with kerbs get red and white ones on the inside of their bends. The flat part has a
/// collider on the Road layer with the shoulder's physics material.
/// </summary>
public sealed class ShoulderSceneryLayer : ITrackSceneryLayer
{
    /// <summary>Width of the gently falling part, and its drop.</summary>
    public const float Width = 2.5f, Drop = 0.12f;
    /// <summary>Where the skirt ends, and how deep under the verge it reaches.</summary>
    public const float SkirtWidth = 3.3f, SkirtDrop = 1.4f;

    private const float KerbWidth = 0.9f, KerbLength = 2f, KerbCurvature = 1f / 120f;

    public string name => "Shoulders";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackTerrain terrain = TrackTerrain.For(scene);
        var sections = new RoadSections(scene.path);
        var builder = new MeshBuilder();
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        bool kerbs = terrain.look.kerbs;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < sections.segments; k++)
            {
                TrackSample a = sections.SampleAt(k), b = sections.SampleAt(k + 1);
                if (!Wanted(terrain, a, side) || !Wanted(terrain, b, side)) continue;
                Color loose = Loose(a.surface, terrain.look);
                Outline(a, side, out Vector3 a0, out Vector3 a1, out Vector3 a2);
                Outline(b, side, out Vector3 b0, out Vector3 b1, out Vector3 b2);
                // A kerb on the inside of an asphalt bend: the side the road turns towards.
                bool kerb = kerbs && a.surface == TrackSurface.Asphalt && MathF.Abs(Curvature(scene.path, a.distance)) > KerbCurvature
                    && MathF.Sign(Curvature(scene.path, a.distance)) == side;
                if (kerb)
                {
                    float f = KerbWidth / Width;
                    Vector3 ak = Vector3.Lerp(a0, a1, f), bk = Vector3.Lerp(b0, b1, f);
                    builder.color = ((int)(a.distance / KerbLength) & 1) == 0 ? Color.FromHex(0xD33A2C) : Color.FromHex(0xF1F1EC);
                    Strip(builder, a0, ak, b0, bk, a.up, side);
                    builder.color = loose;
                    Strip(builder, ak, a1, bk, b1, a.up, side);
                }
                else
                {
                    builder.color = loose;
                    Strip(builder, a0, a1, b0, b1, a.up, side);
                }
                builder.color = Color.Lerp(loose, terrain.look.verge, 0.5f);
                Strip(builder, a1, a2, b1, b2, Vector3.UnitY, side);
            }
            BuildCollider(terrain, sections, side, vertices, triangles);
        }
        SceneryPieces.AddRenderers(parent, "Shoulders", builder, TrackSceneryMaterials.Road, castShadows: false);
        SceneryPieces.AddCollider(parent, "ShoulderCollider", vertices, triangles, TrackSurfaceMaterials.Shoulder, Layers.roadLayer);
    }

    /// <summary>The gently falling part of one side, on the road's own sections so their edges meet.</summary>
    private static void BuildCollider(TrackTerrain terrain, RoadSections sections, int side, List<Vector3> vertices, List<int> triangles)
    {
        for (int k = 0; k < sections.segments; k++)
        {
            TrackSample a = sections.SampleAt(k), b = sections.SampleAt(k + 1);
            if (!Wanted(terrain, a, side) || !Wanted(terrain, b, side)) continue;
            Outline(a, side, out Vector3 a0, out Vector3 a1, out _);
            Outline(b, side, out Vector3 b0, out Vector3 b1, out _);
            if (side < 0) SceneryPieces.AddQuad(vertices, triangles, a1, b1, b0, a0);
            else SceneryPieces.AddQuad(vertices, triangles, a0, b0, b1, a1);
        }
    }

    /// <summary>Shoulders are left out where the open area's floor carries on from the road.</summary>
    private static bool Wanted(TrackTerrain terrain, TrackSample s, int side)
    {
        Vector3 edge = s.PointAt(side * s.width * 0.5f, 0f);
        return terrain.OutsideOpenArea(edge.X, edge.Z) > SkirtWidth;
    }

    private static float Curvature(TrackPath path, float distance) => path.curvatures[path.Index((int)(distance / path.spacing))];

    private static Color Loose(TrackSurface surface, TrackLook look) => surface switch
    {
        TrackSurface.Asphalt => Color.Lerp(Color.FromHex(0xA89C84), look.verge, 0.25f),
        _ => Color.Lerp(TrackLook.RoadColours(surface).surface, look.verge, 0.35f),
    };

    /// <summary>The road's edge on one side, the end of the falling part and the buried end of the skirt.</summary>
    public static void Outline(TrackSample s, int side, out Vector3 edge, out Vector3 outer, out Vector3 skirt)
    {
        edge = s.PointAt(side * s.width * 0.5f, 0f);
        var outward = new Vector3(s.right.X, 0f, s.right.Z);
        outward = Vector3.Normalize(outward) * side;
        outer = edge + outward * Width - new Vector3(0f, Drop, 0f);
        skirt = edge + outward * SkirtWidth - new Vector3(0f, SkirtDrop, 0f);
    }

    /// <summary>A strip from the inner line (i) to the outer line (o) between two sections, facing up.</summary>
    private static void Strip(MeshBuilder builder, Vector3 ai, Vector3 ao, Vector3 bi, Vector3 bo, Vector3 up, int side)
    {
        int i0 = builder.AddVertex(ai, up, Vector2.Zero);
        int i1 = builder.AddVertex(ao, up, Vector2.UnitX);
        int i2 = builder.AddVertex(bi, up, Vector2.UnitY);
        int i3 = builder.AddVertex(bo, up, Vector2.One);
        // Clockwise seen from above: left of the road the outer line is on the left.
        if (side < 0) { builder.AddTriangleIndices(i1, i3, i2); builder.AddTriangleIndices(i1, i2, i0); }
        else { builder.AddTriangleIndices(i0, i2, i3); builder.AddTriangleIndices(i0, i3, i1); }
    }
}

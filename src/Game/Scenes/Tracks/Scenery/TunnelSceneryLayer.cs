using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// The tunnels: a rock hill over each covered stretch with a bore through it (walls and an arched
/// roof), portal faces at both ends, and a collider on the bore's walls on the Offroad layer.
/// </summary>
public sealed class TunnelSceneryLayer : ITrackSceneryLayer
{
    private const float Step = 3f, BoreClearance = 1.2f, BoreHeight = 6.8f, HillHalfWidth = 32f, HillHeight = 14f;

    public string name => "Tunnels";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackTerrain terrain = TrackTerrain.For(scene);
        var builder = new MeshBuilder();
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (TrackTunnel tunnel in scene.layout.tunnels)
            BuildTunnel(builder, vertices, triangles, scene.path, terrain.look, tunnel);
        SceneryPieces.AddRenderers(parent, "Tunnels", builder, TrackSceneryMaterials.Props, castShadows: true);
        SceneryPieces.AddCollider(parent, "TunnelWalls", vertices, triangles, TrackSurfaceMaterials.Barrier, Layers.offroad, Tags.offroad);
    }

    /// <summary>Bore and hill outlines across the road, left to right over the top; both have the same number of points.</summary>
    private static void Profiles(float halfRoad, Span<Vector2> bore, Span<Vector2> hill)
    {
        float b = halfRoad + BoreClearance;
        bore[0] = new(-b, -0.6f); bore[1] = new(-b, 4.4f); bore[2] = new(-b * 0.62f, BoreHeight - 0.5f); bore[3] = new(0f, BoreHeight);
        bore[4] = new(b * 0.62f, BoreHeight - 0.5f); bore[5] = new(b, 4.4f); bore[6] = new(b, -0.6f);
        float w = halfRoad + HillHalfWidth;
        hill[0] = new(-w, -4f); hill[1] = new(-w * 0.62f, HillHeight * 0.55f); hill[2] = new(-w * 0.3f, HillHeight * 0.92f); hill[3] = new(0f, HillHeight);
        hill[4] = new(w * 0.3f, HillHeight * 0.88f); hill[5] = new(w * 0.62f, HillHeight * 0.5f); hill[6] = new(w, -4f);
    }

    private static void BuildTunnel(MeshBuilder builder, List<Vector3> vertices, List<int> triangles, TrackPath path, TrackLook look, TrackTunnel tunnel)
    {
        const int N = 7;
        int steps = Math.Max(1, (int)MathF.Ceiling((tunnel.to - tunnel.from) / Step));
        Span<Vector2> bore = stackalloc Vector2[N], hill = stackalloc Vector2[N];
        Span<Vector3> boreA = stackalloc Vector3[N], boreB = stackalloc Vector3[N], hillA = stackalloc Vector3[N], hillB = stackalloc Vector3[N];
        Span<Vector3> quad = stackalloc Vector3[4];
        Color wall = Color.FromHex(0x8C8A86), rock = Color.Lerp(look.rock, look.steep, 0.3f), grass = look.high;
        for (int k = 0; k <= steps; k++)
        {
            TrackSample s = path.SampleAt(tunnel.from + (tunnel.to - tunnel.from) * k / steps);
            Profiles(s.width * 0.5f, bore, hill);
            Frame(s, bore, boreB);
            Frame(s, hill, hillB);
            if (k == 0 || k == steps) Portal(builder, boreB, hillB, s.tangent * (k == 0 ? 1f : -1f), rock);
            if (k > 0)
            {
                Vector3 axis = s.position + Vector3.UnitY * 3f;
                for (int i = 0; i + 1 < N; i++)
                {
                    // The bore faces its own axis; the hill faces away from it.
                    builder.color = i is 0 or 5 ? wall : Color.Lerp(wall, Color.black, 0.25f);
                    quad[0] = boreA[i]; quad[1] = boreA[i + 1]; quad[2] = boreB[i + 1]; quad[3] = boreB[i];
                    Vector3 mid = (quad[0] + quad[2]) * 0.5f;
                    builder.AddConvexFace(quad, mid + (mid - axis));
                    if (i is 0 or 5) ColliderQuad(vertices, triangles, quad, axis);
                    builder.color = i is 2 or 3 ? grass : rock;
                    quad[0] = hillA[i]; quad[1] = hillA[i + 1]; quad[2] = hillB[i + 1]; quad[3] = hillB[i];
                    builder.AddConvexFace(quad, axis);
                }
            }
            boreB.CopyTo(boreA);
            hillB.CopyTo(hillA);
        }
    }

    /// <summary>An outline placed across the road at a sample: lateral along the level right, height straight up.</summary>
    private static void Frame(TrackSample s, ReadOnlySpan<Vector2> outline, Span<Vector3> into)
    {
        Vector3 right = Vector3.Normalize(new Vector3(s.right.X, 0f, s.right.Z));
        for (int i = 0; i < outline.Length; i++) into[i] = s.position + right * outline[i].X + Vector3.UnitY * outline[i].Y;
    }

    /// <summary>The face between the hill's outline and the bore at one end, facing out of the tunnel.</summary>
    private static void Portal(MeshBuilder builder, ReadOnlySpan<Vector3> bore, ReadOnlySpan<Vector3> hill, Vector3 inward, Color colour)
    {
        builder.color = colour;
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int i = 0; i + 1 < bore.Length; i++)
        {
            Vector3 behind = (bore[i] + hill[i + 1]) * 0.5f + inward;
            tri[0] = hill[i]; tri[1] = hill[i + 1]; tri[2] = bore[i + 1];
            builder.AddConvexFace(tri, behind);
            tri[0] = hill[i]; tri[1] = bore[i + 1]; tri[2] = bore[i];
            builder.AddConvexFace(tri, behind);
        }
    }

    private static void ColliderQuad(List<Vector3> vertices, List<int> triangles, ReadOnlySpan<Vector3> q, Vector3 axis)
    {
        Vector3 n = Vector3.Cross(q[1] - q[0], q[2] - q[0]);
        Vector3 mid = (q[0] + q[2]) * 0.5f;
        // Front towards the road, where the cars are.
        if (Vector3.Dot(n, axis - mid) >= 0f) SceneryPieces.AddQuad(vertices, triangles, q[0], q[1], q[2], q[3]);
        else SceneryPieces.AddQuad(vertices, triangles, q[0], q[3], q[2], q[1]);
    }
}

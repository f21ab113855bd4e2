/*
 * Build treats each side of the road in turn: it marks the sections that need a barrier, widens
 * those marks, strikes out the places where none may stand, and hands the result to BuildRuns.
 * BuildRuns gathers neighbouring marked sections into runs of feet on the terrain, and BuildRun
 * turns each run into drawn pieces and box colliders. The drawn geometry of both sides collects in
 * one MeshBuilder, added to the scene once at the end, while colliders are added run by run. Side
 * is -1 or 1 throughout and multiplies the road's right vector.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// Barriers where the road needs them: on the outside of fast bends and along drops beside the
/// road, in the look's style (steel rail, wooden rail, concrete blocks, snow banks), each stretch
/// with box colliders on the Offroad layer.
/// </summary>
public sealed class BarrierSceneryLayer : ITrackSceneryLayer
{
    /// <summary>Metres beyond the road's edge the barrier stands.</summary>
    public const float Offset = 3.8f;
    /// <summary>
    /// Curvatures, one over the radius in metres: a bend counts as fast when its radius lies
    /// between 28 m and 260 m, both ends excluded.
    /// </summary>
    private const float FastBendMin = 1f / 260f, FastBendMax = 1f / 28f;
    private const float DropCheck = 12f, DropDepth = 2.5f;
    /// <summary>
    /// Counted in road sections, not metres, so their real length follows the spacing of
    /// RoadSections.
    /// </summary>
    private const int Grow = 10, ShortestRun = 8, SectionsPerCollider = 4;
    private const float TunnelMargin = 12f;

    public string name => "Barriers";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackTerrain terrain = TrackTerrain.For(scene);
        var sections = new RoadSections(scene.path);
        var builder = new MeshBuilder();
        int n = sections.segments;
        var wanted = new bool[n];
        var grown = new bool[n];
        for (int side = -1; side <= 1; side += 2)
        {
            // Rewrites the whole array, so nothing carries over from the other side; grown is only
            // ever set to true below and has to be cleared.
            for (int k = 0; k < n; k++) wanted[k] = Needed(scene, terrain, sections.SampleAt(k), side);
            // Start a little before the bend or drop and end a little after it.
            Array.Clear(grown);
            for (int k = 0; k < n; k++)
            {
                if (!wanted[k]) continue;
                // One wanted section marks up to 21: itself and ten either way. The marks go to a
                // second array, as growing in place would spread them again on later steps.
                for (int j = -Grow; j <= Grow; j++) grown[Wrap(k + j, n, scene.path.isClosed)] = true;
            }
            // Must follow the growing, which could otherwise carry a barrier into a tunnel mouth
            // or onto another road.
            for (int k = 0; k < n; k++) if (!Allowed(scene, terrain, sections.SampleAt(k), side)) grown[k] = false;
            BuildRuns(scene, terrain, sections, grown, side, builder, parent);
        }
        SceneryPieces.AddRenderers(parent, "Barriers", builder, TrackSceneryMaterials.Props, castShadows: true);
    }

    /// <summary>
    /// On a loop, -3 of 100 sections becomes 97; the second addition is needed because % keeps the
    /// minus sign. On an open road it stops at 0.
    /// </summary>
    private static int Wrap(int k, int n, bool closed) => closed ? ((k % n) + n) % n : Math.Clamp(k, 0, n - 1);

    /// <summary>The outside of a fast bend, or a drop beside the road.</summary>
    private static bool Needed(TrackScene scene, TrackTerrain terrain, TrackSample s, int side)
    {
        float c = scene.path.curvatures[scene.path.Index((int)(s.distance / scene.path.spacing))];
        float bend = MathF.Abs(c);
        // Positive curvature turns towards side 1, so the outside is the side with the opposite
        // sign.
        if (bend > FastBendMin && bend < FastBendMax && MathF.Sign(c) == -side) return true;
        Vector3 edge = s.PointAt(side * s.width * 0.5f, 0f);
        // Looks 12 m out from the road's edge: with the edge at height 10, ground below 7.5 there
        // counts as a drop.
        Vector3 beyond = edge + Level(s) * side * DropCheck;
        return terrain.Height(beyond.X, beyond.Z) < edge.Y - DropDepth;
    }

    /// <summary>No barrier in a tunnel, by its mouths, in the open area, or where another stretch of road passes close by.</summary>
    private static bool Allowed(TrackScene scene, TrackTerrain terrain, TrackSample s, int side)
    {
        foreach (TrackTunnel t in scene.layout.tunnels)
            if (s.distance > t.from - TunnelMargin && s.distance < t.to + TunnelMargin) return false;
        Vector3 at = Place(s, side);
        if (terrain.OutsideOpenArea(at.X, at.Z) < 6f) return false;
        // This road alone should give about 3.8 m here; 3.3 m or less means another stretch is
        // nearer. The half metre leaves room for small differences in measurement.
        return terrain.OutsideRoad(at.X, at.Z, out _, out _) > Offset - 0.5f;
    }

    /// <summary>
    /// The road's right vector without its tilt, so banking changes neither the barrier's distance
    /// from the edge nor its height.
    /// </summary>
    private static Vector3 Level(TrackSample s) => Vector3.Normalize(new Vector3(s.right.X, 0f, s.right.Z));

    /// <summary>The foot of the barrier at a section, on the ground.</summary>
    public static Vector3 Place(TrackSample s, int side)
    {
        // The result keeps the height of the road's edge; BuildRuns replaces Y with the terrain's
        // height.
        Vector3 edge = s.PointAt(side * s.width * 0.5f, 0f);
        return edge + Level(s) * side * Offset;
    }

    private static void BuildRuns(TrackScene scene, TrackTerrain terrain, RoadSections sections, bool[] on, int side, MeshBuilder builder, Transform parent)
    {
        int n = on.Length;
        // Start at a gap so a run across a loop's seam stays whole.
        int start = Array.IndexOf(on, false);
        if (start < 0) start = 0;
        var run = new List<Vector3>();
        // Goes one step past the last section: at j == n inside is false, which closes a run still
        // open at the end.
        for (int j = 0; j <= n; j++)
        {
            int k = (start + j) % n;
            bool inside = j < n && on[k];
            if (inside)
            {
                Vector3 p = Place(sections.SampleAt(k), side);
                p.Y = terrain.Height(p.X, p.Z);
                run.Add(p);
                continue;
            }
            // A run of fewer than eight feet is dropped, so what the exclusions leave over does
            // not become a stub of barrier.
            if (run.Count >= ShortestRun) BuildRun(run, terrain.look.barrier, builder, parent);
            run.Clear();
        }
    }

    private static void BuildRun(List<Vector3> run, BarrierKind kind, MeshBuilder builder, Transform parent)
    {
        for (int i = 0; i + 1 < run.Count; i++) Piece(builder, kind, run[i], run[i + 1], i);
        string tag = kind switch { BarrierKind.SteelRail => Tags.metal, BarrierKind.WoodRail => Tags.wood, BarrierKind.SnowBank => Tags.snow, _ => Tags.offroad };
        (float height, float thickness) = Size(kind);
        // Each box spans up to four pieces and the last takes the rest: ten feet give boxes over
        // 0-4, 4-8 and 8-9.
        for (int i = 0; i + 1 < run.Count; i += SectionsPerCollider)
        {
            Vector3 a = run[i], b = run[Math.Min(run.Count - 1, i + SectionsPerCollider)];
            Vector3 along = b - a;
            float length = along.Length();
            // Feet this close give no dependable direction to normalise.
            if (length < 0.5f) continue;
            Vector3 flat = Vector3.Normalize(new Vector3(along.X, 0f, along.Z));
            // The box reaches from 0.3 m below the line between its end feet to 0.3 m above the
            // barrier's height, and its extra length makes it overlap its neighbours.
            SceneryPieces.AddBox(parent, "BarrierCollider", (a + b) * 0.5f + new Vector3(0f, height * 0.5f, 0f), QuaternionUtil.LookRotation(flat, Vector3.UnitY),
                new Vector3(thickness + 0.2f, height + 0.6f, length + 0.3f), TrackSurfaceMaterials.Barrier, Layers.offroad, tag);
        }
    }

    private static (float height, float thickness) Size(BarrierKind kind) => kind switch
    {
        BarrierKind.SteelRail => (0.8f, 0.3f),
        BarrierKind.WoodRail => (0.9f, 0.25f),
        BarrierKind.Concrete => (0.9f, 0.6f),
        _ => (1.0f, 1.6f),
    };

    /// <summary>One section's length of barrier between two feet on the ground.</summary>
    private static void Piece(MeshBuilder b, BarrierKind kind, Vector3 from, Vector3 to, int index)
    {
        Vector3 along = to - from;
        Vector3 flat = Vector3.Normalize(new Vector3(along.X, 0f, along.Z));
        // Level and square to the piece, so its sides stay upright on a slope.
        Vector3 across = new(flat.Z, 0f, -flat.X);
        switch (kind)
        {
            case BarrierKind.SteelRail:
                // A post at every second foot, counted from the start of the run.
                if ((index & 1) == 0) Post(b, from, 0.12f, 0.85f, Color.FromHex(0x6E7278));
                b.color = Color.FromHex(0xC4C8CE);
                Beam(b, from, to, across, 0.45f, 0.78f, 0.07f);
                break;
            case BarrierKind.WoodRail:
                if ((index & 1) == 0) Post(b, from, 0.16f, 1.0f, Color.FromHex(0x5E4128));
                b.color = Color.FromHex(0x8A6440);
                Beam(b, from, to, across, 0.72f, 0.88f, 0.08f);
                Beam(b, from, to, across, 0.35f, 0.5f, 0.08f);
                break;
            case BarrierKind.Concrete:
                // Shade changes every two pieces: 0 and 1 light, 2 and 3 darker, then light again.
                b.color = (index / 2 & 1) == 0 ? Color.FromHex(0xC9C6BE) : Color.FromHex(0xB8B4AA);
                Block(b, from, to, across, 0.9f, 0.6f, 0.3f);
                break;
            default:
                b.color = Color.FromHex(0xF2F5F8);
                Block(b, from, to, across, 1.0f, 1.6f, 0.5f);
                break;
        }
    }

    private static void Post(MeshBuilder b, Vector3 foot, float size, float height, Color colour)
    {
        b.color = colour;
        // Runs from 0.3 m under the foot to the full height above it, so uneven ground leaves no
        // gap.
        b.AddBox(foot + new Vector3(0f, (height - 0.3f) * 0.5f, 0f), new Vector3(size, height + 0.3f, size));
    }

    /// <summary>A rail from <paramref name="low"/> to <paramref name="high"/> above the ground, following it.</summary>
    private static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Vector3 across, float low, float high, float thickness)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        Vector3 h = across * (thickness * 0.5f);
        // Four lower corners in a ring, then the four above them in the same order; Block follows
        // the same order for AddHexahedron.
        c[0] = from - h + Vector3.UnitY * low; c[1] = from + h + Vector3.UnitY * low; c[2] = to + h + Vector3.UnitY * low; c[3] = to - h + Vector3.UnitY * low;
        c[4] = from - h + Vector3.UnitY * high; c[5] = from + h + Vector3.UnitY * high; c[6] = to + h + Vector3.UnitY * high; c[7] = to - h + Vector3.UnitY * high;
        b.AddHexahedron(c);
    }

    /// <summary>A block standing on the ground, narrower at the top by <paramref name="taper"/>.</summary>
    private static void Block(MeshBuilder b, Vector3 from, Vector3 to, Vector3 across, float height, float width, float taper)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        // The taper is shared by both sides: concrete 0.6 m wide with taper 0.3 is 0.3 m wide at
        // the top.
        Vector3 h = across * (width * 0.5f), t = across * (width * 0.5f - taper * 0.5f);
        Vector3 down = Vector3.UnitY * -0.3f, up = Vector3.UnitY * height;
        c[0] = from - h + down; c[1] = from + h + down; c[2] = to + h + down; c[3] = to - h + down;
        c[4] = from - t + up; c[5] = from + t + up; c[6] = to + t + up; c[7] = to - t + up;
        b.AddHexahedron(c);
    }
}

using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// Furniture by the road: a chequered gantry over the finish line (its legs solid, on the Offroad
/// layer) and a chevron board before each bend the signs announce, on the side the road turns
/// away from, facing the oncoming cars (a trigger on the Duba layer: a car knocks through it).
/// </summary>
public sealed class RoadsideSceneryLayer : ITrackSceneryLayer
{
    private const float GantryLegOffset = 1.6f, GantryHeight = 5.6f, BannerDepth = 1.1f;
    private const float BoardOffset = 3.2f, BoardWidth = 1.3f, BoardHeight = 0.75f, BoardLift = 1.2f;

    public string name => "Roadside";

    public void Build(TrackScene scene, Transform parent)
    {
        var builder = new MeshBuilder();
        BuildGantry(builder, parent, scene.path.SampleAt(scene.layout.finish.distance));
        foreach (TrackSignPlace sign in scene.signs) BuildBoard(builder, parent, scene, sign);
        SceneryPieces.AddRenderers(parent, "Roadside", builder, TrackSceneryMaterials.Props, castShadows: true);
    }

    private static Vector3 Level(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    private static void BuildGantry(MeshBuilder b, Transform parent, TrackSample s)
    {
        Vector3 right = Level(s.right), forward = Level(s.tangent);
        Quaternion turn = QuaternionUtil.LookRotation(forward, Vector3.UnitY);
        float half = s.width * 0.5f + GantryLegOffset;
        Vector3 left = s.position - right * half, rightFoot = s.position + right * half;
        float top = MathF.Max(left.Y, rightFoot.Y) + GantryHeight;
        foreach (Vector3 foot in new[] { left, rightFoot })
        {
            Vector3 footOnGround = foot - Vector3.UnitY * 0.5f;
            float height = top - footOnGround.Y;
            b.color = Color.FromHex(0x3A3D44);
            b.SetTransform(footOnGround + Vector3.UnitY * (height * 0.5f), turn, Vector3.One);
            b.AddBox(Vector3.Zero, new Vector3(0.45f, height, 0.45f));
            b.ResetTransform();
            SceneryPieces.AddBox(parent, "GantryLeg", footOnGround + Vector3.UnitY * (height * 0.5f), turn, new Vector3(0.6f, height, 0.6f),
                TrackSurfaceMaterials.Barrier, Layers.offroad, Tags.metal);
        }
        // The banner: a chequered band on both faces of a dark beam.
        Vector3 centre = (left + rightFoot) * 0.5f;
        centre.Y = top - BannerDepth * 0.5f;
        b.color = Color.FromHex(0x2A2C31);
        b.SetTransform(centre, turn, Vector3.One);
        b.AddBox(Vector3.Zero, new Vector3(half * 2f + 0.45f, BannerDepth, 0.3f));
        int squares = (int)(half * 2f / 0.55f);
        float size = half * 2f / squares;
        for (int i = 0; i < squares; i++)
        for (int row = 0; row < 2; row++)
        {
            b.color = ((i + row) & 1) == 0 ? Color.FromHex(0xF2F2EE) : Color.FromHex(0x1B1C20);
            float x = -half + (i + 0.5f) * size, y = (row - 0.5f) * size;
            b.AddBox(new Vector3(x, y, 0f), new Vector3(size, size, 0.34f));
        }
        b.ResetTransform();
    }

    private static void BuildBoard(MeshBuilder b, Transform parent, TrackScene scene, TrackSignPlace sign)
    {
        TrackSample s = scene.path.SampleAt(sign.distance);
        bool leftBend = sign.sign is SignType.EasyLeft or SignType.MediumLeft or SignType.HardLeft;
        bool rightBend = sign.sign is SignType.EasyRight or SignType.MediumRight or SignType.HardRight;
        // Outside of the bend coming: a left bend's board stands on the right.
        int side = leftBend ? 1 : rightBend ? -1 : 1;
        Vector3 right = Level(s.right), forward = Level(s.tangent);
        Vector3 foot = s.PointAt(side * s.width * 0.5f, 0f) + right * side * BoardOffset;
        TrackTerrain terrain = TrackTerrain.For(scene);
        if (terrain.OutsideRoad(foot.X, foot.Z, out _, out _) < BoardOffset - 0.5f || terrain.OutsideOpenArea(foot.X, foot.Z) < 2f) return;
        foot.Y = terrain.Height(foot.X, foot.Z);
        // The board faces the cars coming towards it.
        Quaternion turn = QuaternionUtil.LookRotation(-forward, Vector3.UnitY);
        b.SetTransform(foot, turn, Vector3.One);
        b.color = Color.FromHex(0x5C5F66);
        b.AddBox(new Vector3(0f, (BoardLift + 0.3f) * 0.5f - 0.3f, 0f), new Vector3(0.1f, BoardLift + 0.3f, 0.1f));
        b.color = Color.FromHex(0xF2C230);
        b.AddBox(new Vector3(0f, BoardLift + BoardHeight * 0.5f, -0.04f), new Vector3(BoardWidth, BoardHeight, 0.06f));
        int chevrons = sign.sign switch
        {
            SignType.HardLeft or SignType.HardRight => 3,
            SignType.MediumLeft or SignType.MediumRight => 2,
            _ => 1,
        };
        // Seen by the driver, a left bend's chevrons point left; the board's +X is the driver's left.
        float point = leftBend ? 1f : -1f;
        b.color = leftBend || rightBend ? Color.FromHex(0x17181B) : Color.FromHex(0xC8322A);
        for (int i = 0; i < chevrons; i++)
        {
            float x = (i - (chevrons - 1) * 0.5f) * 0.32f;
            Chevron(b, new Vector3(x, BoardLift + BoardHeight * 0.5f, 0f), point);
        }
        b.ResetTransform();
        SceneryPieces.AddBox(parent, "SignBoard", foot + Vector3.UnitY * 0.9f, turn, new Vector3(BoardWidth, 1.8f, 0.3f), null, Layers.duba, trigger: true);
    }

    /// <summary>A "&lt;" (or "&gt;") of two slanted bars just in front of the board.</summary>
    private static void Chevron(MeshBuilder b, Vector3 centre, float point)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int bar = -1; bar <= 1; bar += 2)
        {
            // Each bar runs from the tip (at the pointing side) to a back corner above or below.
            Vector3 tip = centre + new Vector3(point * 0.12f, 0f, 0f), back = centre + new Vector3(-point * 0.12f, bar * 0.24f, 0f);
            Vector3 across = new(0f, 0.06f, 0f);
            Vector3 z0 = new(0f, 0f, 0.015f), z1 = new(0f, 0f, 0.045f);
            c[0] = tip - across + z0; c[1] = back - across + z0; c[2] = back - across + z1; c[3] = tip - across + z1;
            c[4] = tip + across + z0; c[5] = back + across + z0; c[6] = back + across + z1; c[7] = tip + across + z1;
            b.AddHexahedron(c);
        }
    }
}

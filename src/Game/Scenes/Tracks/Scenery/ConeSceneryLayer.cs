using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// Traffic cones on the shoulder at the inside of the tightest bends, marking the apex, each with
/// a small trigger box on the Duba layer: cars brush through them rather than stop on them.
/// </summary>
public sealed class ConeSceneryLayer : ITrackSceneryLayer
{
    /// <summary>Metres beyond the road's edge a cone stands.</summary>
    public const float Offset = 1.2f;
    private const float TightBend = 1f / 40f, Spacing = 6f;

    public string name => "Cones";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackPath path = scene.path;
        TrackTerrain terrain = TrackTerrain.For(scene);
        var builder = new MeshBuilder();
        float last = -1000f;
        for (float d = 0f; d < path.length; d += 1f)
        {
            float c = path.curvatures[path.Index((int)(d / path.spacing))];
            if (MathF.Abs(c) < TightBend || d - last < Spacing) continue;
            TrackSample s = path.SampleAt(d);
            int side = MathF.Sign(c);
            Vector3 level = Vector3.Normalize(new Vector3(s.right.X, 0f, s.right.Z));
            Vector3 at = s.PointAt(side * s.width * 0.5f, 0f) + level * side * Offset;
            // On the shoulder's gentle fall, which drops a little over its width.
            at.Y -= ShoulderSceneryLayer.Drop * Offset / ShoulderSceneryLayer.Width;
            if (terrain.OutsideRoad(at.X, at.Z, out _, out _) < Offset - 0.3f || terrain.OutsideOpenArea(at.X, at.Z) < 3f) continue;
            last = d;
            Cone(builder, at);
            SceneryPieces.AddBox(parent, "Cone", at + new Vector3(0f, 0.35f, 0f), Quaternion.Identity, new Vector3(0.45f, 0.7f, 0.45f), null, Layers.duba, trigger: true);
        }
        SceneryPieces.AddRenderers(parent, "Cones", builder, TrackSceneryMaterials.Props, castShadows: true);
    }

    private static void Cone(MeshBuilder b, Vector3 at)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int band = 0; band < 3; band++)
        {
            float y0 = 0.04f + band * 0.22f, y1 = y0 + 0.22f;
            float r0 = 0.19f - band * 0.055f, r1 = r0 - 0.055f;
            c[0] = at + new Vector3(-r0, y0, -r0); c[1] = at + new Vector3(r0, y0, -r0); c[2] = at + new Vector3(r0, y0, r0); c[3] = at + new Vector3(-r0, y0, r0);
            c[4] = at + new Vector3(-r1, y1, -r1); c[5] = at + new Vector3(r1, y1, -r1); c[6] = at + new Vector3(r1, y1, r1); c[7] = at + new Vector3(-r1, y1, r1);
            b.color = band == 1 ? Color.FromHex(0xF2F2EC) : Color.FromHex(0xF0641C);
            b.AddHexahedron(c);
        }
        b.color = Color.FromHex(0x26262A);
        b.AddBox(at + new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.04f, 0.46f));
    }
}

using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// The route aid drawn on the object tagged "Assist": chevrons along the centre of the road
/// pointing the way, green on the straights and turning amber, then red, as the bends tighten.
/// The race shows or hides the object; it has no collider.
/// </summary>
public sealed class AssistSceneryLayer : ITrackSceneryLayer
{
    private const float Spacing = 8f, Lift = 0.05f, Half = 0.9f, Depth = 1.1f, Stroke = 0.45f;

    public string name => "Assist";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackPath path = scene.path;
        var builder = new MeshBuilder();
        for (float d = Spacing * 0.5f; d < path.length; d += Spacing)
        {
            TrackSample s = path.SampleAt(d);
            float bend = MathF.Abs(path.curvatures[path.Index((int)(d / path.spacing))]);
            builder.color = bend < 1f / 150f ? Color.FromHex(0x5CE05C) : bend < 1f / 50f ? Color.FromHex(0xF2C02E) : Color.FromHex(0xF0442E);
            Chevron(builder, s);
        }
        var go = new GameObject("RouteAid");
        go.transform.SetParent(scene.assist.transform, false);
        SceneryPieces.AddRenderers(go.transform, "RouteAid", builder, TrackSceneryMaterials.Assist, castShadows: false);
    }

    /// <summary>A flat "^" pointing along the road: two slanted bars meeting at the tip.</summary>
    private static void Chevron(MeshBuilder b, TrackSample s)
    {
        Vector3 tip = s.PointAt(0f, Lift) + s.tangent * (Depth * 0.5f);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 wing = s.PointAt(side * Half, Lift) - s.tangent * (Depth * 0.5f);
            Vector3 back = -s.tangent * Stroke;
            if (side < 0) b.AddQuad(wing, wing - back, tip, tip + back);
            else b.AddQuad(wing + back, wing, tip, tip + back);
        }
    }
}

using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

/// <summary>
/// A bold chevron pointing left or right, mitred at its tip: two quads, so the steering buttons
/// that show it all race long cost a dozen vertices rather than a few hundred.
/// </summary>
public sealed class SteerArrow : UiGraphic
{
    private bool pointsRight;

    public bool right { get => pointsRight; set => SetShape(ref pointsRight, value); }

    protected override void BuildMesh(UiMesh mesh, UiRect r, Color c)
    {
        float s = pointsRight ? 1f : -1f;
        Vector2 o = r.center;
        float w = r.width * 0.5f, h = r.height * 0.5f;
        // Each arm is the band between two parallel edges, this far apart across.
        float d = w * 0.75f;
        Vector2 P(float x, float y) => o + new Vector2(s * x, y);
        Vector2 tipOut = P(w, 0f), tipIn = P(w - d, 0f);
        mesh.AddQuad(tipOut, c, P(-w + d, h), c, P(-w, h), c, tipIn, c);
        mesh.AddQuad(tipOut, c, tipIn, c, P(-w, -h), c, P(-w + d, -h), c);
    }
}

using Dustline.Engine;

namespace Dustline.Game.Menu.Garage;

/// <summary>
/// The glow over a car just upgraded: the effect shell's "_Visibility" rises towards full, holds a
/// moment and falls back to nothing, each way easing in by the share of <see cref="finishInSec"/> gone.
/// </summary>
public sealed class GarageUpgradeGlow : Behaviour
{
    public const float HoldSeconds = 0.2f;

    public Material? effect;
    public float finishInSec = 1f;
    /// <summary>Seconds into the current rise or fall; negative while holding at the top.</summary>
    private float t;
    private int phase;

    public bool playing => phase != 0;

    /// <summary>Starts the glow (true) or hides it at once (false).</summary>
    public void Show(bool show)
    {
        phase = show ? 1 : 0;
        t = 0f;
        if (!show && effect is not null) effect.visibility = 0f;
    }

    public override void Update()
    {
        if (phase == 0 || effect is null) return;
        t += Time.deltaTime;
        if (t < 0f) return;
        float share = Math.Clamp(t / finishInSec, 0f, 1f);
        float goal = phase == 1 ? 1f : 0f;
        effect.visibility += (goal - effect.visibility) * share;
        if (MathF.Abs(goal - effect.visibility) > 0.01f) return;
        effect.visibility = goal;
        if (phase == 1)
        {
            phase = 2;
            t = -HoldSeconds;
        }
        else phase = 0;
    }
}

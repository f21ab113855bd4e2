/*
 * Eases the knob's x towards its resting place each frame, in unscaled time, so a changed time
 * scale does not affect it.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Slides a switch's knob to the side its toggle is on, with a short ease.</summary>
public sealed class ToggleKnob : Behaviour
{
    private UiToggle? toggle;
    private Widget? knob;

    public override void Awake()
    {
        toggle = transform.parent?.parent?.gameObject.GetComponent<UiToggle>();
        knob = GetComponent<Widget>();
    }

    public override void Update()
    {
        if (toggle is null || knob is null || knob.transform.parent is null) return;
        float trackWidth = 52f;
        // A 22-wide knob rests at 52 - 22 - 3 = 27 when on.
        float target = toggle.isOn ? trackWidth - knob.size.X - 3f : 3f;
        Vector3 lp = transform.localPosition;
        // The cap at 1 keeps a long frame from overshooting.
        float x = lp.X + (target - lp.X) * MathF.Min(1f, Time.unscaledDeltaTime * 18f);
        if (MathF.Abs(target - x) < 0.2f) x = target;
        transform.localPosition = new Vector3(x, lp.Y, lp.Z);
    }
}

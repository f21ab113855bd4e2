/*
 * Pulses a brake hint while the PingPongBrake event says so. Build creates the hint panel and puts
 * this behaviour on a separate holder, so hiding the panel does not disable the behaviour that
 * must show it again. The event calls Vurgula, which shows or hides the hint and restarts the
 * pulse that Update then draws.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core.Events;
using Dustline.Game.UI;

/// <summary>
/// The brake hint of a brake course: "BRAKE" pulses from the brake trigger until the car is in the
/// stop box (both through <see cref="Delegates.PingPongBrake"/>), then stands back at its own size.
/// </summary>
public sealed class FrenVurgula : Behaviour
{
    public const float PulsesPerSecond = 2.5f, PulseScale = 0.18f;

    public Widget? hint;
    public bool pulsing { get; private set; }

    private readonly BoolDelegate handler;
    private float startTime;

    public FrenVurgula() => handler = Vurgula;

    public static FrenVurgula Build(Transform parent)
    {
        UiPanel panel = UiFactory.Panel(parent, "BrakeHint", new Vector2(0.5f, 0f), new Vector2(220f, 64f), new Vector2(0f, 170f), false);
        panel.radius = 32f;
        panel.color = UiStyle.Error;
        panel.bottomColor = UiStyle.Error;
        UiFactory.FillLabel(panel.transform, "Caption", "BRAKE", UiStyle.TitleSize, UiTextAnchor.MiddleCenter, true, UiStyle.Text);
        var holder = new GameObject("BrakeHintHolder");
        holder.transform.SetParent(parent, false);
        FrenVurgula v = holder.AddComponent<FrenVurgula>();
        v.hint = panel;
        // Hidden here directly, so the hint starts hidden even if OnEnable ran before it was
        // assigned.
        panel.gameObject.SetActive(false);
        return v;
    }

    public override void OnEnable()
    {
        Vurgula(false);
        Delegates.PingPongBrake += handler;
    }

    public override void OnDisable()
    {
        // A pulse cut short by disabling leaves the hint hidden and at its own size.
        Vurgula(false);
        Delegates.PingPongBrake -= handler;
    }

    public void Vurgula(bool active)
    {
        pulsing = active;
        startTime = Time.unscaledTime;
        if (hint is null) return;
        hint.transform.localScale = Vector3.One;
        hint.gameObject.SetActive(active);
    }

    public override void Update()
    {
        if (!pulsing || hint is null) return;
        // The cosine starts the pulse at normal size: 1 at 0 s, the peak 1.18 at 0.2 s, and 1
        // again at 0.4 s. Unscaled time keeps it going when the game's time is slowed or stopped.
        float s = 1f + PulseScale * 0.5f * (1f - MathF.Cos((Time.unscaledTime - startTime) * PulsesPerSecond * 2f * MathF.PI));
        hint.transform.localScale = new Vector3(s, s, 1f);
    }
}

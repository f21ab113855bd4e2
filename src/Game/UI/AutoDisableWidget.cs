using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Shows a widget for one second each time the object is shown (a flash, a hint).</summary>
public class AutoDisableWidget : Behaviour
{
    public const float ShowSeconds = 1f;
    private const string OffCall = "SwitchOff";

    public Widget? widget;

    /// <summary>Whether the widget is switched off after the second.</summary>
    public bool disable = true;

    private Action? off;

    public override void OnEnable()
    {
        CancelInvoke(OffCall);
        widget ??= GetComponent<Widget>();
        if (widget is null)
        {
            enabled = false;
            return;
        }
        widget.enabled = true;
        if (disable) Invoke(OffCall, ShowSeconds, off ??= SwitchOff);
    }

    public override void OnDisable()
    {
        CancelInvoke(OffCall);
        if (widget is not null) widget.enabled = true;
    }

    private void SwitchOff()
    {
        if (widget is not null) widget.enabled = false;
    }
}

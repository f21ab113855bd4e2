using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Makes its widget transparent when switched off, so it fades in from nothing next time.</summary>
public class ResetUIAlphaOnDisable : Behaviour
{
    public Widget? widget;

    public override void Awake() => widget ??= GetComponent<Widget>();

    public override void OnDisable()
    {
        if (widget is not null) widget.alpha = 0f;
    }
}

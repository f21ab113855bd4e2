using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.UI;

/// <summary>
/// A setting stepped through a short list: a previous button, the value's name and a next button. A
/// button that cannot move further is drawn disabled and ignores presses.
/// </summary>
public sealed class OptionsStepper : Behaviour
{
    public UiButton? previous;
    public UiButton? next;
    public UiLabel? valueLabel;
    public string[] names = [];
    public int index { get; private set; }

    /// <summary>Told the new index after a press moved it.</summary>
    public event Action<int>? changed;

    public static OptionsStepper Build(Transform parent, string name, Vector2 anchor, float width, Vector2 offset, string[] names, int index)
    {
        Widget row = OptionsRows.Centred(UiFactory.Group(parent, name, anchor, new Vector2(width, 44f), offset));
        UiButton prev = UiFactory.IconButton(row.transform, "Previous", UiIcon.ChevronLeft, new Vector2(0f, 0.5f), 44f, Vector2.Zero);
        UiButton nxt = UiFactory.IconButton(row.transform, "Next", UiIcon.ChevronRight, new Vector2(1f, 0.5f), 44f, Vector2.Zero);
        UiLabel label = UiFactory.Label(row.transform, "Value", "", UiStyle.BodySize, new Vector2(0.5f, 0.5f), new Vector2(width - 110f, 40f),
            Vector2.Zero, UiTextAnchor.MiddleCenter, bold: true);
        label.shrinkToFit = true;
        OptionsStepper stepper = UiFactory.AddConfigured<OptionsStepper>(row.gameObject, s =>
        {
            s.previous = prev;
            s.next = nxt;
            s.valueLabel = label;
            s.names = names;
        });
        stepper.Show(index);
        prev.onClick += () => stepper.Step(-1);
        nxt.onClick += () => stepper.Step(+1);
        return stepper;
    }

    /// <summary>Moves by one, clamped to the list; nothing at either end.</summary>
    public void Step(int direction)
    {
        int to = Math.Clamp(index + direction, 0, names.Length - 1);
        if (to == index) return;
        Show(to);
        changed?.Invoke(to);
    }

    /// <summary>Shows a value without telling anyone.</summary>
    public void Show(int value)
    {
        index = names.Length == 0 ? 0 : Math.Clamp(value, 0, names.Length - 1);
        if (valueLabel is not null) valueLabel.text = names.Length > 0 ? names[index] : "";
        if (previous is not null) previous.interactable = index > 0;
        if (next is not null) next.interactable = index < names.Length - 1;
    }
}

/*
 * Shows the stored volume on a slider and a percent label while enabled, and passes each change of
 * the slider to the game through Delegates.RaiseVolumeChanged.
 */
using Dustline.Engine;

namespace Dustline.Game.Sound;

using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;

/// <summary>The volume option's slider: shows the stored volume and tells the game of every change.</summary>
public sealed class VolumeSlider : Behaviour
{
    public UiSlider? mmSlider;
    public UiLabel? m_label;

    public override void OnEnable()
    {
        mmSlider ??= GetComponent<UiSlider>();
        if (mmSlider is null) return;
        float volume = GameManager.Instance?.options.volume ?? 1f;
        // Set silently and before subscribing, so showing the stored value is not raised as a
        // change.
        mmSlider.SetValueWithoutNotify(volume);
        Show(volume);
        mmSlider.onValueChanged += Changed;
    }

    public override void OnDisable()
    {
        if (mmSlider is not null) mmSlider.onValueChanged -= Changed;
    }

    private void Changed(float value)
    {
        Show(value);
        Delegates.RaiseVolumeChanged(value);
    }

    private void Show(float value)
    {
        // Rounded to a whole percent, so 0.456 shows as 46%.
        if (m_label is not null) m_label.text = ((int)MathF.Round(value * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}

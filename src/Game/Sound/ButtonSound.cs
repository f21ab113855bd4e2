using Dustline.Engine;

namespace Dustline.Game.Sound;

/// <summary>Gives every button below it (inactive ones too) a click sound of <see cref="clip"/>, in place of the toolkit's own.</summary>
public sealed class ButtonSound : Behaviour
{
    public string clip = SoundEffects.Click;

    // After the set-up has chosen the clip (the editor did it when its settings were checked).
    public override void Start() => Apply();

    public void Apply()
    {
        foreach (UiButton button in gameObject.GetComponentsInChildren<UiButton>(true))
        {
            PlayUISound sound = button.GetComponent<PlayUISound>() ?? button.gameObject.AddComponent<PlayUISound>();
            sound.audioClip = clip;
            sound.m_btn = button;
            // One click, one sound: the button's own click stays silent.
            button.clickSound = "";
        }
    }
}

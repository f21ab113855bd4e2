using Dustline.Engine;

namespace Dustline.Game.Sound;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>
/// A button's sound: on a click, on pointer over or out, press or release, only when asked, or when the
/// object is enabled or disabled. It stays silent with the menu-sound option off, unless <see cref="neverSilent"/>.
/// </summary>
public sealed class PlayUISound : Behaviour
{
    public const int Click = 0, OnMouseOver = 1, OnMouseOut = 2, OnPress = 3, OnRelease = 4, Custom = 5, OnEnableTrigger = 6, OnDisableTrigger = 7;

    public string audioClip = SoundEffects.Click;
    public int trigger = Click;
    public float volume = 1f;
    public float pitch = 1f;
    public bool neverSilent;
    public bool mIsOver;
    public UiButton? m_btn;
    private bool wasPressed;

    /// <summary>How many times it has played (for tools and tests).</summary>
    public int played { get; private set; }

    private bool canPlay =>
        enabled && (m_btn is null || m_btn.enabled) &&
        (neverSilent || GameManager.Instance is not { } gm || gm.options.uiSound);

    public override void Awake() => m_btn ??= GetComponent<UiButton>();

    public override void OnEnable()
    {
        if (m_btn is not null) m_btn.onClick += OnClick;
        if (trigger == OnEnableTrigger) Play();
    }

    public override void OnDisable()
    {
        if (m_btn is not null) m_btn.onClick -= OnClick;
        if (trigger == OnDisableTrigger) Play();
    }

    private void OnClick()
    {
        if (trigger == Click && canPlay) Play();
    }

    /// <summary>Pointer over and out, press and release, read from the button's state once a frame.</summary>
    public override void Update()
    {
        if (m_btn is null || trigger is < OnMouseOver or > OnRelease) return;
        bool over = m_btn.isHovered || m_btn.isFocused;
        if (over != mIsOver)
        {
            mIsOver = over;
            if ((trigger == OnMouseOver && over) || (trigger == OnMouseOut && !over)) PlayIfCan();
        }
        bool pressed = m_btn.isPressed;
        if (pressed != wasPressed)
        {
            wasPressed = pressed;
            if ((trigger == OnPress && pressed) || (trigger == OnRelease && !pressed)) PlayIfCan();
        }
    }

    public void PlayIfCan()
    {
        if (canPlay) Play();
    }

    private void Play()
    {
        played++;
        UiSound.Play(audioClip, volume, pitch);
    }
}

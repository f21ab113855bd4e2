using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// The message bar that slides in from the top for information, errors and unlocked achievements,
/// and slides away by itself after 3 s when asked to. One exists, reached through <see cref="Instance"/>.
/// </summary>
public class TopMsgUI : Behaviour
{
    public const float ShownSeconds = 3f;
    private const string HideCall = "Hide";

    public static TopMsgUI? Instance { get; private set; }

    public GameObject? errorObj;
    public GameObject? infoObj;
    public GameObject? achievementObj;
    public UiSprite? achievementIcon;
    public UiLabel? title;
    public UiLabel? description;

    /// <summary>The bar's local position off screen.</summary>
    public Vector3 hidePos = new(0f, 700f, 0f);

    /// <summary>Where the bar comes to rest: its local position is the bar's shown position.</summary>
    public Transform? topAnchor;

    /// <summary>The bar's tap area; a tap sends the bar away.</summary>
    public UiButton? button;

    public AlphaTweener? alphaTweener;

    /// <summary>The object that slides; this component's own object when not set.</summary>
    public GameObject? bar;

    private Action? hideCall;

    public bool isShowing { get; private set; }

    public override void Awake() => Instance = this;

    // Wired at Start, after whoever built the bar has filled in its fields.
    public override void Start()
    {
        if (button is not null) button.onClick += hideCall ??= Hide;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private GameObject Bar => bar ?? gameObject;

    public void Message(TopMsgType msgType, string _title, string _msg, string _replacement, bool hide)
    {
        if (msgType == TopMsgType.Error) UiEffectSounds.current.error();
        CancelInvoke(HideCall);
        achievementObj?.SetActive(false);
        infoObj?.SetActive(msgType == TopMsgType.Info);
        errorObj?.SetActive(msgType == TopMsgType.Error);
        if (title is not null) title.text = UiText.Localize(_title);
        if (description is not null) description.text = UiText.Localize(_msg, _replacement);
        Show(hide);
    }

    /// <summary>Shows an unlocked achievement (texts as given, not localised) and hides it after a while.</summary>
    public void UnlockAchievement(UiIcon icon, string achievementTitle, string achievementDescription)
    {
        CancelInvoke(HideCall);
        infoObj?.SetActive(false);
        errorObj?.SetActive(false);
        achievementObj?.SetActive(true);
        if (achievementIcon is not null) achievementIcon.icon = icon;
        if (title is not null) title.text = achievementTitle;
        if (description is not null) description.text = achievementDescription;
        Show(true);
    }

    private void Show(bool hide)
    {
        if (button is not null) button.interactable = true;
        GameObject b = Bar;
        b.transform.localPosition = hidePos;
        b.SetActive(true);
        Vector3 shown = topAnchor?.localPosition ?? Vector3.Zero;
        TweenPosition.Begin(b, 0.3f, shown).method = UiTweenMethod.EaseOut;
        alphaTweener?.Tween();
        isShowing = true;
        if (hide) Invoke(HideCall, ShownSeconds, hideCall ??= Hide);
    }

    public void Hide()
    {
        CancelInvoke(HideCall);
        if (button is not null) button.interactable = false;
        TweenPosition.Begin(Bar, 0.6f, hidePos).method = UiTweenMethod.EaseIn;
        alphaTweener?.Reverse(0f);
        isShowing = false;
    }
}

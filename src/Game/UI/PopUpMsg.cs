using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// The modal pop-up: a title, a text and up to two buttons over a dimmed screen, scaling and fading
/// in. One exists, reached through <see cref="Instance"/>.
/// </summary>
public class PopUpMsg : Behaviour
{
    public const string DefaultConfirm = "CONFIRM";
    public const string DefaultCancel = "CANCEL";
    public const string QuitTitle = "QUIT";

    public static PopUpMsg? Instance { get; private set; }

    public UiLabel? title;
    public UiLabel? descrption;
    public PopUpMsgButton? positiveButton;
    public PopUpMsgButton? negativeButton;

    /// <summary>The separate close control.</summary>
    public UiButton? cancelButton;

    /// <summary>The dimming background.</summary>
    public GameObject? bg;

    private ScaleTweener? scaleTweener;
    private AlphaTweener? alphaTweener;
    private Action? closeCall;

    public bool isOpen { get; private set; }

    public override void Awake() => Instance = this;

    public override void OnEnable() => bg?.SetActive(false);

    // Wired at Start, after whoever built the pop-up has filled in its fields.
    public override void Start()
    {
        if (!isOpen) bg?.SetActive(false);
        if (cancelButton is not null) cancelButton.onClick += closeCall ??= Close;
    }

    private ScaleTweener? ScaleTween => scaleTweener ??= gameObject.GetComponentInChildren<ScaleTweener>(true);
    private AlphaTweener? AlphaTween => alphaTweener ??= gameObject.GetComponentInChildren<AlphaTweener>(true);

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Message(string titleLocalize, string descriptionLocalize, string replacement, Action? positiveAction, Action? negativeAction,
        bool localize = true, string positiveButtonTitle = "", string negativeButtonTitle = "", bool m_cancelButton = false, bool rewardedConfirm = false)
    {
        SetTexts(titleLocalize, descriptionLocalize, replacement, localize);
        string confirm = string.IsNullOrEmpty(positiveButtonTitle) ? DefaultConfirm : positiveButtonTitle;
        string cancel = string.IsNullOrEmpty(negativeButtonTitle) ? DefaultCancel : negativeButtonTitle;
        if (positiveButton is not null)
        {
            positiveButton.gameObject.SetActive(true);
            positiveButton.SetTitle(localize ? UiText.Localize(confirm) : confirm);
            positiveButton.action = positiveAction;
            // Set on every message, so a reward button never carries over to the next pop-up.
            positiveButton.rewarded = rewardedConfirm;
        }
        if (negativeButton is not null)
        {
            negativeButton.gameObject.SetActive(negativeAction is not null);
            negativeButton.SetTitle(localize ? UiText.Localize(cancel) : cancel);
            negativeButton.action = negativeAction;
        }
        cancelButton?.gameObject.SetActive(negativeAction is null || m_cancelButton);
        Open();
    }

    /// <summary>
    /// For a fault the game cannot go on with: builds the message surfaces and opens the pop-up with
    /// the texts as given and one button, QUIT, which ends the program.
    /// </summary>
    public static PopUpMsg ShowFatal(string title, string text)
    {
        MessageSurfaces.Build();
        PopUpMsg popUp = Instance ?? throw new InvalidOperationException("The message surfaces have no pop-up.");
        popUp.Message(title, text, "", Application.Quit, null, localize: false, positiveButtonTitle: QuitTitle);
        popUp.cancelButton?.gameObject.SetActive(false);
        return popUp;
    }

    public void MessageNoButton(string titleLocalize, string descriptionLocalize, string replacement, bool localize = true)
    {
        cancelButton?.gameObject.SetActive(true);
        SetTexts(titleLocalize, descriptionLocalize, replacement, localize);
        positiveButton?.gameObject.SetActive(false);
        negativeButton?.gameObject.SetActive(false);
        Open();
    }

    public void Close()
    {
        ScaleTween?.Reverse(0f);
        AlphaTween?.Reverse(0f);
        bg?.SetActive(false);
        isOpen = false;
    }

    private void SetTexts(string titleLocalize, string descriptionLocalize, string replacement, bool localize)
    {
        if (title is not null) title.text = localize ? UiText.Localize(titleLocalize) : titleLocalize;
        if (descrption is not null) descrption.text = localize ? UiText.Localize(descriptionLocalize, replacement) : descriptionLocalize;
    }

    private void Open()
    {
        ScaleTween?.Tween(false);
        AlphaTween?.Tween();
        bg?.SetActive(true);
        isOpen = true;
    }
}

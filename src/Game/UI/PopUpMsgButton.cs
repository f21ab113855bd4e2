using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// A button of the pop-up: holds the action it confirms. A plain click closes the pop-up and runs
/// the action; a rewarded button first asks for a rewarded advertisement (reward kind 1) and, once it
/// pays, adds <see cref="RewardMoney"/> money, closes the pop-up and runs the action.
/// </summary>
public class PopUpMsgButton : Behaviour
{
    public const int RewardKind = 1;
    public const int RewardMoney = 5000;

    /// <summary>The first pop-up button ever enabled.</summary>
    public static PopUpMsgButton? instance { get; private set; }

    public Action? action;

    /// <summary>Whether a click goes through a rewarded advertisement.</summary>
    public bool rewarded;

    public UiLabel? label;

    private UiButton? uiButton;
    private Action? paid;

    public override void Awake() => label ??= gameObject.GetComponentInChildren<UiLabel>(true);

    public override void Start()
    {
        uiButton = GetComponent<UiButton>();
        if (uiButton is not null) uiButton.onClick += OnClick;
    }

    public override void OnEnable() => instance ??= this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetTitle(string title)
    {
        if (label is not null) label.text = title;
    }

    public void OnClick()
    {
        if (!rewarded)
        {
            Confirm();
            return;
        }
        // The advertisement pays the button that asked for it, not whichever button came first.
        AdvertHooks.current.showRewarded(RewardKind, paid ??= add);
    }

    /// <summary>The reward of a rewarded click: money, then the pop-up closes and the action runs.</summary>
    public void add()
    {
        AdvertHooks.current.addMoney(RewardMoney);
        Confirm();
    }

    private void Confirm()
    {
        PopUpMsg.Instance?.Close();
        action?.Invoke();
    }

    internal static void ResetStatics()
    {
        instance = null;
    }
}

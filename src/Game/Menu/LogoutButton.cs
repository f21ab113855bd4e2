using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;

/// <summary>Signs the player out of its medium's service; half a second later tells every listener the player is logged out.</summary>
public sealed class LogoutButton : Behaviour
{
    public const float ReportDelay = 0.5f;
    private const string ReportCall = "ReportLoggedOut";

    public SocialMediaName media = SocialMediaName.GameServices;
    public UiButton? button;

    private Action? clicked;

    public override void Awake()
    {
        button ??= GetComponent<UiButton>();
        if (button is not null) button.onClick += clicked ??= OnClick;
    }

    public override void OnDestroy()
    {
        if (button is not null && clicked is not null) button.onClick -= clicked;
    }

    public void OnClick()
    {
        CancelInvoke(ReportCall);
        GameManager.Instance?.LogoutService(media);
        Invoke(ReportCall, ReportDelay, static () => Delegates.RaiseLoggedIn(false));
    }
}

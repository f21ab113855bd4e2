using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;

/// <summary>
/// The options' games-service switch: on exactly while a player is signed in. Turning it on starts
/// a login and the switch stays off until the service reports the result; turning it off signs out.
/// </summary>
public sealed class GameServicesSwitch : Behaviour
{
    public UiToggle? toggle;

    private Action<bool>? tapped;
    private ServiceLoginDelegate? reported;

    public override void Awake()
    {
        toggle ??= GetComponent<UiToggle>();
        if (toggle is not null) toggle.onValueChanged += tapped ??= _ => OnTap();
    }

    public override void OnEnable()
    {
        Delegates.OnServiceLoggedIn += reported ??= OnServiceLoggedIn;
        toggle?.SetWithoutNotify(GameManager.Instance?.IsGsLoggedIn() == true);
    }

    public override void OnDisable()
    {
        if (reported is not null) Delegates.OnServiceLoggedIn -= reported;
    }

    public override void OnDestroy()
    {
        if (toggle is not null && tapped is not null) toggle.onValueChanged -= tapped;
    }

    public void OnTap()
    {
        if (GameManager.Instance is not { profileLoaded: true } gm) return;
        bool signedIn = gm.IsGsLoggedIn();
        // The switch shows the service's state, not the tap: it moves when the service says so.
        toggle?.SetWithoutNotify(signedIn);
        if (!signedIn)
        {
            gm.Login(SocialMediaName.GameServices, null, null);
            return;
        }
        Delegates.RaiseServiceLoggedIn(SocialMediaName.GameServices, false);
        gm.LogoutService(SocialMediaName.GameServices);
    }

    private void OnServiceLoggedIn(SocialMediaName media, bool success)
    {
        if (media == SocialMediaName.GameServices) toggle?.SetWithoutNotify(success);
    }
}

/*
 * Passes a button press on to GameManager.Login for one service. Awake finds the button and
 * subscribes, and LateUpdate copies the manager's login state onto the button each frame, which
 * OnClick checks again before it starts a login.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>Starts a login with its medium; hidden once a player is signed in to the games service, and disabled while a login runs.</summary>
public sealed class LoginButton : Behaviour
{
    public SocialMediaName service = SocialMediaName.GameServices;
    public UiButton? button;

    private Action? clicked;

    public override void Awake()
    {
        button ??= GetComponent<UiButton>();
        if (button is not null) button.onClick += clicked ??= OnClick;
    }

    public override void OnEnable()
    {
        // Only a GameServices button with a loaded profile can hide itself; one for another
        // service returns here.
        if (service != SocialMediaName.GameServices || GameManager.Instance is not { profileLoaded: true } gm || !gm.IsGsLoggedIn()) return;
        gm.SaveLocalOptions();
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (button is not null && clicked is not null) button.onClick -= clicked;
    }

    public override void LateUpdate()
    {
        // Comparing with true lets a missing GameManager count as no login running, so the button
        // stays enabled.
        if (button is not null) button.interactable = GameManager.Instance?.loginInProgress != true;
    }

    public void OnClick()
    {
        if (!isActiveAndEnabled || button is { interactable: false }) return;
        GameManager.Instance?.Login(service, null, null);
    }
}

using System.Collections;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online;

/// <summary>
/// A menu button whose window needs the games service: signed in, it opens the window; otherwise it
/// signs in first and opens the window only when that worked, or says the connection is missing.
/// </summary>
public sealed class OpenGameServicesButton : MenuButton
{
    private bool waiting;

    public override void OnClick()
    {
        if (GameManager.Instance is not { profileLoaded: true } gm) return;
        if (gm.IsGsLoggedIn()) base.OnClick();
        else if (!waiting) StartCoroutine(LoginThenOpen(gm));
    }

    private IEnumerator LoginThenOpen(GameManager gm)
    {
        waiting = true;
        gm.Login(SocialMediaName.GameServices, null, null);
        while (gm.loginInProgress) yield return null;
        waiting = false;
        if (gm.IsGsLoggedIn()) base.OnClick();
        else OnlineHooks.current.topMessage(true, Strings.warning, Strings.checkConnection);
    }
}

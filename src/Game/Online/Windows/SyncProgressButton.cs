using Dustline.Engine;

namespace Dustline.Game.Online.Windows;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>The sync button: usable only when logged in and an hour after the last upload. What it opens is wired by its panel.</summary>
public sealed class SyncProgressButton : Behaviour
{
    public UiButton? button;

    public override void OnEnable()
    {
        if (button == null || GameManager.Instance is not { saveStoreFailure: null } gm) return;
        button.interactable = gm.IsServerLoggedIn() && Custom.IsPassTime(gm.profile.last_sync, UserBase.UploadIntervalSeconds);
    }
}

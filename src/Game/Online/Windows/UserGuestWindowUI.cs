using Dustline.Engine;

namespace Dustline.Game.Online.Windows;

using Dustline.Game.Core.Singleton;

/// <summary>The guest panel: the name the player plays under until logged in.</summary>
public sealed class UserGuestWindowUI : Behaviour
{
    public UiLabel? username;

    public override void Start()
    {
        if (username != null && GameManager.Instance is { saveStoreFailure: null } gm) username.text = gm.profile.display_name;
    }
}

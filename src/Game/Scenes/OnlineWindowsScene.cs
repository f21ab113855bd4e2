using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Online.Windows;
using Dustline.Game.UI;

/// <summary>
/// The profile panel and the sync window on their own, over the player's real profile, until the
/// menu hosts them: "Profile" shows the panel (its SYNC button opens the window), "Sync" opens the
/// window at once.
/// </summary>
public static class OnlineWindowsScene
{
    public const string Profile = "Profile";
    public const string Sync = "Sync";

    public static void Register()
    {
        SceneManager.Register(Profile, _ => Build(openSync: false));
        SceneManager.Register(Sync, _ => Build(openSync: true));
    }

    private static void Build(bool openSync)
    {
        if (GameManager.Instance is null) new GameObject("GameManager").AddComponent<GameManager>();
        UiCanvas canvas = UiFactory.Canvas("OnlineCanvas", 10);
        var backdrop = UiFactory.Panel(canvas.transform, "Backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, shadow: false);
        backdrop.Stretch();
        backdrop.radius = 0f;
        backdrop.color = new Color(0.16f, 0.12f, 0.1f, 1f);
        backdrop.bottomColor = new Color(0.05f, 0.05f, 0.07f, 1f);
        MessageSurfaces.Build();
        UserProfileMainUI profile = UserProfileMainUI.Build(canvas.transform);
        SYNCWindow sync = SYNCWindow.Build(canvas.transform);
        sync.gameObject.SetActive(openSync);
        profile.gameObject.SetActive(!openSync);
        profile.openSync = () => sync.gameObject.SetActive(true);
    }
}

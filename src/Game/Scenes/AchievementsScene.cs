using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.UI;

/// <summary>The achievements window on its own (`--scene Achievements`), over the player's profile.</summary>
public static class AchievementsScene
{
    public const string Name = "Achievements";

    public static void Build(Scene scene)
    {
        if (GameManager.Instance is null) new GameObject("Application").AddComponent<GameManager>();
        UiCanvas canvas = UiFactory.Canvas("AchievementsCanvas");
        AchievementsWindow.Build(canvas.transform);
        MessageSurfaces.Build();
    }
}

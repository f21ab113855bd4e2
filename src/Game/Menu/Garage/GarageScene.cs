using Dustline.Engine;

namespace Dustline.Game.Menu.Garage;

using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>
/// The garage scene, loaded on top of the menu: the showroom and the garage's state. The menu
/// shows <see cref="GaragePanel"/> in its own window; loaded alone (nothing has set
/// <see cref="panelHostedByMenu"/>), the scene shows the panel itself, with the message bar.
/// </summary>
public static class GarageScene
{
    public const string Name = "GarageAdditive";

    /// <summary>Set by a menu that builds the garage panel in its own window before it loads this scene; a fresh world forgets it.</summary>
    public static bool panelHostedByMenu;

    static GarageScene() => Runtime.resetting += static () => panelHostedByMenu = false;

    public static void Build(Scene scene)
    {
        // Loaded alone, the garage needs the application (content and profile) the start scene makes.
        if (GameManager.Instance is null) new GameObject("GameManager").AddComponent<GameManager>();
        GarageBase garage = new GameObject("Garage").AddComponent<GarageBase>();
        GarageShowroom.Build(garage);
        if (panelHostedByMenu) return;
        UiCanvas canvas = UiFactory.Canvas("GarageCanvas");
        GaragePanel.Build(canvas.transform);
        if (TopMsgUI.Instance is null) MessageSurfaces.Build();
    }
}

using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.Menu.Options;
using Dustline.Game.UI;

/// <summary>
/// The options window alone over a dusk backdrop, on the player's real profile (the application
/// singleton is made when the scene is opened first), so changes stay. BACK goes to the menu.
/// "Options" opens on the first page; "OptionsKeys", "OptionsGraphics", "OptionsSound" and
/// "OptionsGame" on theirs, for screenshots.
/// </summary>
public static class OptionsScene
{
    public const string Name = "Options";

    public static void Register()
    {
        SceneManager.Register(Name, scene => Build(scene, 0));
        for (int page = 1; page < OptionsWindow.PageNames.Length; page++)
        {
            int shown = page;
            string title = OptionsWindow.PageNames[page];
            SceneManager.Register(Name + title[0] + title[1..].ToLowerInvariant(), scene => Build(scene, shown));
        }
    }

    public static void Build(Scene scene, int page)
    {
        if (GameManager.Instance is null) new GameObject("GameManager").AddComponent<GameManager>();
        UiCanvas canvas = UiFactory.Canvas("OptionsCanvas", 10);
        Backdrop(canvas.transform);
        OptionsWindow window = OptionsWindow.Build(canvas.transform);
        window.closed = static () => SceneManager.LoadScene(MenuScene.Name);
        window.tabs[page].isOn = true;
        MessageSurfaces.Build();
    }

    private static void Backdrop(Transform root)
    {
        var go = new GameObject("Backdrop");
        go.transform.SetParent(root, false);
        var tex = go.AddComponent<UiTexture>();
        tex.Stretch();
        tex.image = UiImage.Generate(64, 36, static (u, v) => new Color(0.08f + 0.2f * v * v, 0.09f + 0.1f * v * v, 0.13f + 0.03f * v, 1f));
        tex.depth = -10;
    }
}

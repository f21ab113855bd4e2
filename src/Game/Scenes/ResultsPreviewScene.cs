using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>
/// The result screens over a finished race made up of believable values, for looking at them in the
/// window: one scene per screen (a career win and loss, training, the arena); keys 1 to 4 or Tab switch.
/// </summary>
public static class ResultsPreviewScene
{
    public const string Name = "ResultsPreview";
    public const string CareerLost = "ResultsPreviewCareerLost";
    public const string Training = "ResultsPreviewTraining";
    public const string Arena = "ResultsPreviewArena";

    /// <summary>The scenes in the order the keys 1 to 4 (and Tab) go through them.</summary>
    public static readonly string[] Screens = { Name, CareerLost, Training, Arena };

    public static void Register()
    {
        foreach (string screen in Screens)
        {
            string name = screen;
            SceneManager.Register(name, _ => Build(name));
        }
    }

    private static void Build(string screen)
    {
        // The preview's own profile lives in memory: looking at the screens never pays into a real one.
        if (GameManager.Instance is null)
        {
            ApplicationHooks.current.openSaveStore = static () => new MemorySaveStore();
            new GameObject("Application").AddComponent<GameManager>();
            ResultsPreviewDriver.ownsProfile = true;
        }
        UiCanvas canvas = UiFactory.Canvas("ResultsCanvas");
        Backdrop(canvas.transform);
        UiLabel hint = UiFactory.Label(canvas.transform, "Hint", "RESULT SCREENS PREVIEW   1 - 4 OR TAB: NEXT SCREEN", UiStyle.CaptionSize,
            new Vector2(0.5f, 1f), new Vector2(640f, 22f), new Vector2(0f, -12f), UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);
        hint.depth = 5;
        var driver = new GameObject("ResultsPreview").AddComponent<ResultsPreviewDriver>();
        driver.screen = screen;
        driver.canvas = canvas;
    }

    private static void Backdrop(Transform root)
    {
        var go = new GameObject("Backdrop");
        go.transform.SetParent(root, false);
        var tex = go.AddComponent<UiTexture>();
        tex.Stretch();
        tex.depth = -10;
        tex.image = UiImage.Generate(192, 108, static (u, v) =>
        {
            // A gravel stage at dusk: the stand-in for the race behind the game-over window.
            float horizon = 0.56f + 0.04f * MathF.Sin(u * 7f + 0.5f) + 0.02f * MathF.Sin(u * 19f);
            if (v > horizon)
            {
                float s = (v - horizon) / (1f - horizon);
                return new Color(0.36f - 0.22f * s, 0.22f - 0.1f * s, 0.2f - 0.02f * s, 1f);
            }
            float depth = v / horizon;
            float halfRoad = 0.03f + 0.42f * (1f - depth);
            float fromCentre = MathF.Abs(u - 0.5f);
            if (fromCentre < halfRoad)
            {
                float stripe = fromCentre > halfRoad - 0.015f ? 0.08f : 0f;
                return new Color(0.3f + stripe, 0.24f + stripe, 0.19f + stripe, 1f);
            }
            return new Color(0.16f + 0.1f * depth, 0.13f + 0.05f * depth, 0.1f + 0.02f * depth, 1f);
        });
    }
}

using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>The screen over the menu while a track loads, its background after the kind of ground the mode races on.</summary>
public sealed class LevelLoading : Behaviour
{
    public const float GarageHideDelay = 2.5f;
    private const string HideGarageCall = "HideGarage";

    public GameObject? garageObj;
    public UiTexture? modeBg;
    public UiImage? asphalt, rally, offroad;

    // Filled by the race's side, not here.
    public UiLabel? totalCups, bestDrift, bestDistance, totalOvertake, bestPos;
    public UiLabel? totalCupsGolge, bestDriftGolge, bestDistanceGolge, totalOvertakeGolge, bestPosGolge;

    public override void OnEnable()
    {
        if (garageObj is not null) Invoke(HideGarageCall, GarageHideDelay, () => garageObj?.SetActive(false));
        if (modeBg is null) return;
        Mode? mode = GameManager.Instance?.mode;
        UiImage? bg = mode switch
        {
            Asphalt => asphalt,
            Offroad => offroad,
            Rally => rally,
            _ => null,
        };
        if (bg is not null) modeBg.image = bg;
    }

    /// <summary>The loading screen, hidden; the menu shows it when a race starts loading.</summary>
    public static LevelLoading Build(Transform parent)
    {
        Widget root = UiFactory.Group(parent, "LevelLoading", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.Stretch();
        root.depth = 40;
        root.raycastTarget = true;
        var bgGo = new GameObject("ModeBackground");
        bgGo.transform.SetParent(root.transform, false);
        UiTexture bg = bgGo.AddComponent<UiTexture>();
        bg.Stretch();
        bg.image = Ground(0.16f, 0.13f, 0.11f);
        UiFactory.Label(root.transform, "Title", "NOW LOADING", UiStyle.TitleSize, new Vector2(0.5f, 0.5f), new Vector2(600f, 60f), new Vector2(0f, 20f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        UiFactory.Label(root.transform, "Wait", "Please wait...", UiStyle.BodySize, new Vector2(0.5f, 0.5f), new Vector2(600f, 40f), new Vector2(0f, -30f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        LevelLoading loading = root.gameObject.AddComponent<LevelLoading>();
        loading.modeBg = bg;
        loading.asphalt = Ground(0.2f, 0.21f, 0.23f);
        loading.rally = Ground(0.34f, 0.24f, 0.15f);
        loading.offroad = Ground(0.2f, 0.27f, 0.15f);
        root.gameObject.SetActive(false);
        return loading;
    }

    /// <summary>A small vertical gradient of a ground's colour; the texture filter smooths it over the screen.</summary>
    private static UiImage Ground(float r, float g, float b) =>
        UiImage.Generate(4, 32, (_, v) => new Color(r * (1.2f - v * 0.8f), g * (1.2f - v * 0.8f), b * (1.2f - v * 0.8f), 1f));
}

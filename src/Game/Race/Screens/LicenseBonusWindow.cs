using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>The licence's bonus car: its name, and the claim that gives it and leaves the race.</summary>
public sealed class LicenseBonusWindow : Behaviour
{
    public UiLabel? carNameLabel;
    public Vehicle? bonusVehicle;
    public LevelManager? race;

    public static LicenseBonusWindow Build(Transform parent, LevelManager race)
    {
        (Widget layer, UiPanel card) = LicenseWindowParts.Window(parent, "LicenseBonus", "DRIVING LICENCE", "BONUS CAR");
        Transform c = card.transform;
        UiLabel name = LicenseWindowParts.Text(c, "CarName", -170f, UiStyle.TitleSize, true);
        LicenseBonusWindow window = UiFactory.AddConfigured<LicenseBonusWindow>(layer.gameObject, w =>
        {
            w.race = race;
            w.carNameLabel = name;
        });
        LicenseWindowParts.Button(c, "Claim", "CLAIM", UiIcon.Check, 0, true, window.ClaimButton);
        return window;
    }

    /// <summary>Shows the licence's bonus car; without one the window closes again.</summary>
    public void Open()
    {
        bonusVehicle = GameManager.Instance?.currentLicense?.bonusVehicle;
        if (bonusVehicle is not { } v)
        {
            Close();
            return;
        }
        if (carNameLabel is not null) carNameLabel.text = string.Format("{0} {1}", v.brand, v.model);
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The car is the player's (passing the licence gave it already; claiming again changes nothing) and the race is left.</summary>
    public void ClaimButton()
    {
        if (bonusVehicle is { } v) GameManager.Instance?.UnlockBonusVehicle(v);
        race?.ExitButton();
    }
}

/*
 * Decides whether a season is open to the player and shows that on its card. SeasonList binds the
 * season and its window once through the two-argument Set, and calls the parameterless Set at
 * later showings to work the state out again. OnClick decides from the flags the last Set stored,
 * without recomputing them.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;

/// <summary>A season's entry: locked until the season before it is done, and held behind its class's licence.</summary>
public sealed class SeasonNode : MenuButton
{
    public MenuCard? card;
    public LicenseUIObj? licenseUIObj;
    public bool isLocked;
    public bool hasLicense = true;
    public Season? season;
    public License? license;

    public void Set(Season s, MenuWindow events)
    {
        season = s;
        window = events;
        Set();
    }

    /// <summary>Shows the season's state again, after the player's progress moved on.</summary>
    public void Set()
    {
        GameManager? gm = GameManager.Instance;
        if (gm is null || season is null || card is null) return;
        Season? prev = gm.GetPrevSeason(season);
        isLocked = prev is not null && !prev.GetCompleted();
        license = gm.licenseDB?.FindLicense(season.vehicleClass);
        if (license is not null)
        {
            licenseUIObj?.Set(license);
            // Only an uncompleted licence withholds entry, and only while a menu exists with
            // licencesRequired true; a null menu passes the pattern.
            hasLicense = license.completed || MenuManager.Instance is not { licencesRequired: true };
        }
        bool done = season.GetCompleted();
        card.title.text = season.GetLocalization(0).ToUpperInvariant();
        int finished = Array.FindAll(season.careerEvents, static e => e.completed).Length;
        card.detail.text = $"{finished} of {season.careerEvents.Length} events" + (license is null ? "" : $"  ·  licence {license.licenseName}");
        card.ShowState(isLocked, done, !isLocked);
    }

    public override void OnClick()
    {
        // Recorded before the checks, so a click on a locked season selects it too.
        if (MenuManager.Instance is { } menu) menu.selectedSeason = season;
        if (isLocked || !isInteractible) return;
        if (hasLicense) base.OnClick();
        else licenseUIObj?.ShowRequiredMsg();
    }
}

/*
 * Turns a menu button into the choice of a game mode. Enabling it resets the game manager and
 * binds modeObj, if set, to the labels and the window. A click passes the licence check, creates
 * the mode and only then runs the base click.
 */
using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>A game mode's entry: choosing it makes the mode current and opens its list.</summary>
public sealed class ModeNode : MenuButton
{
    public const string CareerName = "Career";

    public ModeCore? modeObj;
    public UiLabel? title;
    public GameObject? objToActive;
    public UiLabel[] detailLables = [];
    public ModeCore? modeSetting;

    public override void OnEnable()
    {
        base.OnEnable();
        GameManager.Instance?.Reset();
        if (modeObj is not null) Set(modeObj);
    }

    public void Set(ModeCore mode)
    {
        modeSetting = mode;
        if (title is not null) title.text = mode.title;
        // Must precede the next line, which would otherwise write objsToActive to the window being
        // replaced.
        if (GetComponent<MenuTree>() is { } own) window = own.window;
        if (objToActive is not null) window.objsToActive = [objToActive];
        FillDetails();
    }

    public void FillDetails()
    {
        if (detailLables.Length == 0 || modeSetting is null) return;
        // Other modes, or a missing GameManager, blank the first label.
        detailLables[0].text = modeSetting.modeType == nameof(Career) ? GameManager.Instance?.GetCareerProgress() ?? "" : "";
    }

    public override void OnClick()
    {
        GameManager? gm = GameManager.Instance;
        MenuManager? menu = MenuManager.Instance;
        if (gm is null || modeSetting is null || !isInteractible) return;
        Custom.DebugLog(gameObject.name);
        // Without a menu this check is skipped; LicenseMode passes even when no licence is held.
        if (menu is { licencesRequired: true } && modeSetting.modeType != nameof(LicenseMode) && !gm.HasAnyLicense())
        {
            FlashAlert(menu);
            return;
        }
        menu?.Alert?.SetActive(false);
        gm.CreateMode(modeSetting);
        // Cleared before the base click, so a season picked earlier does not carry over into it.
        GameBase.selectedMenuSeason = null;
        base.OnClick();
        AdvertHooks.current.interstitialRequested();
        // Tests the object's name, not modeType, so renaming the object stops the panel from
        // hiding.
        if (gameObject.name == CareerName) menu?.mainMenuPanel?.SetActive(false);
    }

    private void FlashAlert(MenuManager menu)
    {
        if (menu.Alert is not { } alert) return;
        alert.SetActive(true);
        StartCoroutine(HideNextFrame(alert));
    }

    private static IEnumerator HideNextFrame(GameObject alert)
    {
        // Resumes on the next frame, leaving the alert active until then.
        yield return null;
        alert.SetActive(false);
    }
}

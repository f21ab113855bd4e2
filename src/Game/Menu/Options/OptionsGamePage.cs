using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>The game page: the player's name, the user agreement (opened in the browser) and the profile reset behind a confirmation.</summary>
internal static class OptionsGamePage
{
    /// <summary>The agreement page on the game's own server.</summary>
    public const string AgreementPath = "/agreement";

    public static void Build(Transform page, OptionsWindow window, GameManager game)
    {
        OptionsRows.Caption(page, "Player", 0);
        UiLabel name = OptionsRows.Centred(UiFactory.Label(page, "PlayerName", game.profile.display_name, UiStyle.BodySize, OptionsRows.TopLeft,
            new Vector2(OptionsRows.ControlWidth, 40f), OptionsRows.At(0, OptionsRows.ControlWidth), bold: true));

        OptionsRows.Caption(page, "User agreement", 1);
        UiButton agreement = OptionsRows.Centred(UiFactory.Button(page, "UserAgreement", "READ IN BROWSER", OptionsRows.TopLeft,
            new Vector2(300f, 48f), OptionsRows.At(1, 300f), false, UiIcon.Info));
        agreement.onClick += () => Application.OpenURL(AgreementAddress(game));

        if (window.resetAllowed)
        {
            OptionsRows.Caption(page, "Reset profile", 2);
            UiButton reset = OptionsRows.Centred(UiFactory.Button(page, "ResetProfile", "RESET PROFILE", OptionsRows.TopLeft,
                new Vector2(300f, 48f), OptionsRows.At(2, 300f), false, UiIcon.Warning));
            reset.onClick += () => AskReset(window, game);
            OptionsRows.Hint(page, "Money, cars, events, licences and statistics start over; these options stay.", 3);
        }

        // The leaderboards' sign-in: the switch reads the service's state each time it is shown.
        UiToggle services = OptionsRows.Toggle(page, "GameServices", "Games service (leaderboards and achievements)", 4, game.IsGsLoggedIn());
        services.gameObject.AddComponent<GameServicesSwitch>();

        UiLabel version = UiFactory.Label(page, "Version", "Dustline " + Application.version, UiStyle.CaptionSize, new Vector2(0f, 0f),
            new Vector2(400f, 28f), new Vector2(OptionsRows.CaptionX, 48f), color: UiStyle.TextMuted);
        version.pivot = new Vector2(0f, 0.5f);
        window.refreshers.Add(() => name.text = game.profile.display_name);
    }

    public static string AgreementAddress(GameManager game) => game.serverBaseAddress + AgreementPath;

    /// <summary>The pop-up first; only its Reset wipes the profile, then the player is told and the window closes.</summary>
    public static void AskReset(OptionsWindow window, GameManager game)
    {
        if (PopUpMsg.Instance is not { } popUp)
        {
            Debug.LogWarning("The profile reset needs the pop-up to confirm it; nothing was reset.");
            return;
        }
        popUp.Message(OptionsTexts.ResetTitle, OptionsTexts.ResetText, "", () =>
        {
            game.ResetProfile();
            TopMsgUI.Instance?.Message(TopMsgType.Info, OptionsTexts.ResetDoneTitle, OptionsTexts.ResetDoneText, "", true);
            window.Close();
        }, static () => { }, positiveButtonTitle: OptionsTexts.ResetConfirm, negativeButtonTitle: OptionsTexts.ResetCancel);
    }
}

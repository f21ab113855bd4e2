/*
 * Keeps shared interface texts as compile-time constants and maps the server's error codes to
 * player messages through one frozen table. The table is built once when the class is first used
 * and cannot change afterwards. Both lookups compare the whole string by ordinal value, so
 * "SQL_HATASI" matches, while the same code in lower case or with a trailing space does not.
 * GetServerErrorMsg returns an empty string for null, for an unknown code and for a known code
 * without a message, so only IsServerError tells a silent error from an ordinary reply.
 */
using System.Collections.Frozen;

namespace Dustline.Game.Core;

/// <summary>
/// Texts shown to the player that several screens share, and the error codes the game server
/// answers with. The texts are localisation keys; "%rep_me0%" marks where a value goes.
/// </summary>
public static class Strings
{
    // Message titles.
    public const string warning = "WARNING";
    public const string caution = "CAUTION!";
    public const string connectionError = "CONNECTION ERROR";
    public const string okay = "OKAY";
    public const string congratulations = "CONGRATULATIONS!";
    public const string needCoins = "NEED COINS?";
    public const string resetProfile = "RESET PROFILE";

    // Messages.
    public const string checkConnection = "Please check your internet connection.";
    /// <summary>
    /// CheckServerConnection shows this under the warning title when the client id is 0, and then
    /// returns false to its caller.
    /// </summary>
    public const string loginWithAnyService = "Please login with any service.";
    public const string insufficientFunds = "Insufficient funds";
    /// <summary>
    /// OverrideProgress shows this when the save store refuses the overwrite, in which case the
    /// local progress is still as it was.
    /// </summary>
    public const string unexpectedError = "An unexpected error ocurred.";
    public const string accountUploaded = "Account data uploaded.";
    public const string gameDataDeleted = "Your game data has been deleted.";
    public const string saveProgressOnServer = "Save your current progress on server?";
    public const string downloadSaveFromServer = "Download the save from server and overwrite your current progress?";
    public const string earnFreeCoins = "Would you like to earn free coins?";
    /// <summary>
    /// The marker has to survive any rewording, because it is where the value goes: with "B" the
    /// text reads "License B required."
    /// </summary>
    public const string licenseRequired = "License %rep_me0% required.";
    public const string licensePassed = "You have passed License %rep_me0%!";
    public const string inviteCoinsEarned = "You earn %rep_me0% coins from friends you invited.";
    public const string resetProfileQuestion =
        "You will lose all your local data.\nThis operation cannot be undone.\n\nWould you like to proceed?";

    // Loading panel texts.
    public const string nowLoading = "Now Loading...\nPlease Wait";
    public const string garageLoading = "Garage loading...";
    /// <summary>
    /// Login raises the loading panel with this text, for at most LoginWaitSeconds (20 seconds),
    /// before the games-service and server steps run.
    /// </summary>
    public const string connectingToServer = "Connecting to server...";
    public const string updatingAccount = "Updating your account...Please wait...";
    public const string preparingVideo = "Preparing video... Please wait...";
    public const string pleaseWait = "Please wait...";
    /// <summary>
    /// Differs from pleaseWait only in its capital W. As the text itself is the key, the two are
    /// separate keys and merging them would drop one.
    /// </summary>
    public const string pleaseWaitStartup = "Please Wait...";

    // Button captions.
    public const string confirm = "Confirm";
    public const string cancel = "Cancel";
    public const string reset = "Reset";
    public const string yes = "YES";
    public const string no = "NO";

    // Replay caption.
    public const string demo = "DEMO";
    public const string replay = "REPLAY";
    public const string paused = "PAUSED";

    // Durations.
    public const string now = "Now";
    public const string never = "Never";
    public const string seconds = "seconds";
    /// <summary>
    /// Singular and plural are separate keys for minutes and hours, so the caller picks by count: 1
    /// takes this one, 2 takes the plural. Seconds have only the plural form.
    /// </summary>
    public const string minute = "minute";
    public const string minutes = "minutes";
    public const string hour = "hour";
    public const string hours = "hours";

    /// <summary>Server error codes with the message each shows; an empty message shows nothing.</summary>
    public static readonly FrozenDictionary<string, string> serverErrors = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["EKSIK_BILGI"] = "",
        ["KAYNAK_TANIMLANAMADI"] = "",
        ["GIRIS_YAPILAN_KAYNAK_BULUNAMADI"] = "",
        ["KULLANICI_BULUNAMADI"] = "user_not_found_msg",
        ["FARKLI_KULLANICI"] = "",
        ["TOKEN_HATALI"] = "",
        ["JSON_COZULEMEDI"] = "",
        ["PROGRESS_BULUNAMADI"] = "",
        ["ARKADAS_BULUNAMADI"] = "",
        ["BUNDLE_HATALI"] = "",
        ["MEYDAN_OKUMA_ZATEN_VAR"] = "",
        ["MEYDAN_OKUYAN_BULUNAMADI"] = "",
        ["MEYDAN_OKUNAN_BULUNAMADI"] = "",
        ["MEYDAN_OKUMA_BULUNAMADI"] = "",
        ["MEYDAN_OKUMA_DATA_BULUNAMADI"] = "",
        ["MEYDAN_OKUMA_KAYDEDILEMEDI"] = "",
        ["MEYDAN_OKUNACAK_KIMSE_YOK"] = "",
        ["REPLAY_DATA_YOK"] = "",
        ["YENI_MEYDAN_OKUMA_YOK"] = "",
        ["ARKADAS_KODU_HATALI"] = "",
        ["ARKADAS_ZATEN_EKLI"] = "",
        ["KENDINI_EKLEYEMEZSIN"] = "",
        ["SQL_HATASI"] = "",
        ["MEYDAN_OKUMA_SONUCU_ZATEN_VAR"] = "",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Whether a whole reply body is one of the server's error codes.</summary>
    public static bool IsServerError(string? serverMsg) => serverMsg != null && serverErrors.ContainsKey(serverMsg);

    /// <summary>The message of an error code; empty for anything else.</summary>
    public static string GetServerErrorMsg(string? server_msg) =>
        server_msg != null && serverErrors.TryGetValue(server_msg, out string? message) ? message : "";
}

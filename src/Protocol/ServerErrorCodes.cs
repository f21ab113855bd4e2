/*
 * Gives each reason for refusal a fixed text that makes up the whole reply body, so the texts are
 * part of the protocol; const values are compiled into their callers, so changing one means
 * rebuilding both game and server.
 */
namespace Dustline.Protocol;

/// <summary>The bare reply bodies by which the server refuses a request (the game holds their messages).</summary>
public static class ServerErrorCodes
{
    public const string MissingField = "EKSIK_BILGI";
    public const string UnknownSource = "KAYNAK_TANIMLANAMADI";
    public const string UserNotFound = "KULLANICI_BULUNAMADI";
    public const string DifferentUser = "FARKLI_KULLANICI";
    public const string BadToken = "TOKEN_HATALI";
    public const string BadJson = "JSON_COZULEMEDI";
    public const string ProgressNotFound = "PROGRESS_BULUNAMADI";
    public const string BadBundle = "BUNDLE_HATALI";
    public const string StoreFailed = "SQL_HATASI";
    public const string FriendCodeWrong = "ARKADAS_KODU_HATALI";
    public const string FriendAlreadyAdded = "ARKADAS_ZATEN_EKLI";
    public const string CannotAddYourself = "KENDINI_EKLEYEMEZSIN";
}

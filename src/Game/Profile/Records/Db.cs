/*
 * Names the entries of the save store; ProgressOverride.Apply, for example, passes several of
 * these keys to one batch to replace the local progress. A constant's name matters only to code
 * and can be changed freely, but its text is what saved data is filed under. Change the text and a
 * value saved under the old one is no longer found by the new key. Each text must also stay
 * different from the others, or two kinds of data would share one entry.
 */
namespace Dustline.Game.Profile.Records;

/// <summary>The storage keys of the save store.</summary>
public static class Db
{
    public const string playerProfile = "Profil";
    public const string playerVehicles = "Araclar";
    public const string playerFinance = "Finans";
    public const string playerOptions = "Ayarlar";
    public const string playerStatistics = "Istatistik";
    public const string playerEvents = "Etkinlikler";
    public const string playerEventRanks = "EtkinlikRank";
    public const string licenses = "licenses";
    public const string dailyRewards = "oduller";
    public const string drivingAssist = "AssistAcKapa";
    public const string achievements = "Basarimlar";
    /// <summary>
    /// Holds a whole RemoteUser; ProgressOverride.Apply saves it in the same batch as the records
    /// cloned from it.
    /// </summary>
    public const string remoteUser = "UzakProfili";
    public const string lastServicesSync = "LastServicesSync";
    public const string frees = "bedavalar";
    public const string lastAdCheck = "sonAdCheck";
    public const string mesajlar = "Mesajlar";
    /// <summary>
    /// A separate entry from frees, whose text is "bedavalar"; the two are not interchangeable.
    /// </summary>
    public const string bedava = "bedava";
    public const string oyunlarimiz = "oyunlarimiz";
    public const string oyunlarimizGosterim = "oyunGosterim";
    public const string davetler = "davetler";
    public const string invited = "davetedildim";
    public const string resetlendi = "resetlendi";
    public const string unlockTutorial = "unlockTut";
    public const string upgradeTutorial = "upgradeTut";
    public const string goTutorial = "goTut";
    public const string gsProfile = "Profile_GS";
    public const string playerFriends = "Arkadaslar";
    public const string lastSummaryDownloadTime = "LastDownloadSummary";

    // Keys of the maker's earlier game, read once by the migration.
    public const string Zelk_User = "uisd";
    public const string Zelk_Money = "mni";
    public const string Zelk_Vehicles = "owncrs";
    public const string Zelk_CurrentVehicle = "c";
    public const string Zelk_Overrided = "Zelk_Overrided";
}

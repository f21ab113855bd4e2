namespace Dustline.Game.Content;

/// <summary>The settings of one game mode.</summary>
public sealed class ModeCore
{
    /// <summary>The mode classes a mode record may name.</summary>
    public static readonly string[] modeTypes =
        ["Career", "Arena", "Training", "LicenseMode", "Rally", "Offroad", "Asphalt", "Online", "Special", "Replay", "Demo"];

    public string title = "";
    public ModeTrackInfo?[] trackInfos = new ModeTrackInfo?[1];
    public VehicleObj?[] vehicles = new VehicleObj?[3];

    /// <summary>The name of the mode class a game of this mode is.</summary>
    public string modeType = "";
    public int modeMaxMoney;
    public float modDriftParaCarpan = 1f;
    public int goldCupMoney;
    public int silverCupMoney;
    public int bronzeCupMoney;
    public string menuAtlas = "";
    public string menuSpriteName = "";
    public bool active = true;

    /// <summary>The first entry whose track has the same scene name, or null.</summary>
    public ModeTrackInfo? FindTrackInfo(Track track)
    {
        foreach (var info in trackInfos)
        {
            if (info != null && info.trackObj.m_track.sceneName == track.sceneName) return info;
        }
        return null;
    }

    public void Clone(ModeCore other)
    {
        title = other.title;
        trackInfos = other.trackInfos;
        vehicles = other.vehicles;
        modeType = other.modeType;
        modeMaxMoney = other.modeMaxMoney;
        modDriftParaCarpan = other.modDriftParaCarpan;
        goldCupMoney = other.goldCupMoney;
        silverCupMoney = other.silverCupMoney;
        bronzeCupMoney = other.bronzeCupMoney;
        menuAtlas = other.menuAtlas;
        menuSpriteName = other.menuSpriteName;
        active = other.active;
    }
}

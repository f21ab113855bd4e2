namespace Dustline.Game.Content;

/// <summary>
/// The game's tuning constants. The server's signing constant and base address are deployment
/// settings (see <see cref="DeploymentSettings"/>): they never come from the content files and
/// are never logged or shown.
/// </summary>
public sealed class GameSetter
{
    /// <summary>Development default of the request-signing constant; deployments set their own.</summary>
    public const string DevelopmentServerSignature = "dustline-dev-signature-00000";
    public const string DevelopmentServerAddress = "http://127.0.0.1:5080";

    public string serverSignature = DevelopmentServerSignature;
    public string serverBaseAddress = DevelopmentServerAddress;

    /// <summary>Minimum seconds between two cloud syncs.</summary>
    public int serverSyncTime = 60;

    /// <summary>Seconds between games-service sync checks (10 days).</summary>
    public int servicesSyncTime = 864000;
    public string appVersion = "";
    public bool _debug;
    public int defaultMoney = 36000;
    public int defaultGold;
    public float moneyPerDrift = 0.1f;
    public float moneyPerCheckpoint = 100f;
    public int perfectLimit = 100;
    public int excellentLimit = 200;
    public int outstandingLimit = 300;
    public int coinsPerInvite = 5000;

    /// <summary>Keeps the secret out of any text made of this record.</summary>
    public override string ToString() => $"GameSetter(appVersion={appVersion}, debug={_debug})";
}

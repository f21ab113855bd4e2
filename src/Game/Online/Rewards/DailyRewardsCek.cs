using System.Collections;
using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Game.Online.Rewards;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile;
using Protocol = Dustline.Protocol;

/// <summary>
/// The daily rewards' check at menu start: when a reward may be due it asks the server for the
/// player's record, merges it into the claimed map and asks the menu for the window when the next
/// reward is due; after a claim it reports the claimed map. The server's time decides the day:
/// each reply carries it, and the check and the window judge by it from then on.
/// </summary>
public sealed class DailyRewardsCek : Behaviour
{
    public const string NoAnswer = "DAILY REWARDS: SUNUCUDAN CEVAP GELMEDi";

    /// <summary>The server's clock less this machine's, learned from the last reply; 0 until one came.</summary>
    public static long serverClockOffset;

    /// <summary>True once a genuine reply of this run told the server's time.</summary>
    public static bool serverClockKnown;

    static DailyRewardsCek() => Runtime.resetting += static () =>
    {
        serverClockOffset = 0;
        serverClockKnown = false;
    };

    /// <summary>Busy from the start check until it ends without asking for the window, or until a claim.</summary>
    public bool islemYapiliyor;

    /// <summary>Brings the daily rewards window up; the menu sets it (<c>MenuManager.OpenDailyRewards</c>).</summary>
    public Action openWindow = static () => { };

    /// <summary>Raised when the server's record changed the claimed map (the window shown then follows it).</summary>
    public event Action? recordMerged;

    /// <summary>True from a claim until its report has its answer (or failed).</summary>
    public bool reporting { get; private set; }

    /// <summary>What the last claim report heard back: the rewards the server refused (a day already claimed).</summary>
    public readonly List<string> refusedByServer = new();

    /// <summary>Now, by the server's clock as far as it is known.</summary>
    public static long now => Custom.UtcTimestampNow() + serverClockOffset;

    /// <summary>
    /// The menu start check: the server is asked when a reward may be due, 20 hours after the last
    /// claim; until this run has heard the server's time it is asked whenever rewards are left, so
    /// a machine clock that runs behind cannot hold a due reward back.
    /// </summary>
    public void Hazir()
    {
        islemYapiliyor = true;
        GameManager? gm = GameManager.Instance;
        bool ask = gm is { profileLoaded: true } && (serverClockKnown ? Due(gm, Protocol.DailyRewardRules.ClaimSpacingSeconds) : gm.userDailyRewards.Count < gm.dailyRewards.Count);
        if (ask) StartCoroutine(ServerCheck());
        else islemYapiliyor = false;
    }

    /// <summary>True while rewards are left and <paramref name="spacing"/> seconds have passed since the last claim.</summary>
    public static bool Due(GameManager gm, long spacing)
    {
        if (gm.userDailyRewards.Count >= gm.dailyRewards.Count) return false;
        long last = gm.GetLastRewardTime();
        return last == 0 || now - last >= spacing;
    }

    private IEnumerator ServerCheck()
    {
        GameManager gm = GameManager.Instance!;
        if (!enabled)
        {
            islemYapiliyor = false;
            yield break;
        }
        yield return ServerStartWait.WhileStarting();
        ServerTransfer www = gm.SendRewardRequest(Links.daily_rewards_url, Form(gm));
        yield return www;
        ServerResponse? reply = Read(gm, www);
        List<KeyValuePair<string, long>>? record = reply == null ? null : Record(reply);
        if (reply == null || (reply.Has("dailyRewards") && record == null))
        {
            islemYapiliyor = false;
            yield break;
        }
        if (record is { Count: > 0 })
        {
            if (DailyRewardClaims.Merge(gm.userStore, record)) recordMerged?.Invoke();
            if (Due(gm, Protocol.DailyRewardRules.WindowSpacingSeconds)) openWindow();
            else islemYapiliyor = false;
            yield break;
        }
        // No record on the server (a player never logged in): the window comes when its first row would be open.
        if (Due(gm, Protocol.DailyRewardRules.ClaimSpacingSeconds)) openWindow();
        else islemYapiliyor = false;
    }

    /// <summary>Reports the claimed map after a claim; a report that fails is not retried (the next check sends the whole map).</summary>
    public void Claim()
    {
        islemYapiliyor = false;
        GameManager? gm = GameManager.Instance;
        if (gm is not { profileLoaded: true }) return;
        ServerTransfer www = gm.SendRewardRequest(Links.claim_daily_rewards_url, Form(gm));
        reporting = true;
        // On the singleton: a claim's report outlives the menu it was made in.
        gm.StartCoroutine(ClaimReport(gm, www));
    }

    private IEnumerator ClaimReport(GameManager gm, ServerTransfer www)
    {
        yield return www;
        ServerResponse? reply = Read(gm, www);
        refusedByServer.Clear();
        reporting = false;
        if (reply == null) yield break;
        if (Record(reply) is { } record && DailyRewardClaims.Merge(gm.userStore, record)) recordMerged?.Invoke();
        if (reply.data.TryGetValue("refused", out var refused) && refused.ValueKind == JsonValueKind.Array)
        {
            foreach (var id in refused.EnumerateArray())
                if (id.ValueKind == JsonValueKind.String) refusedByServer.Add(id.GetString()!);
        }
        if (refusedByServer.Count > 0) Custom.DebugLog("DAILY REWARDS: SUNUCU BUGUN ZATEN ALINDI DEDI: " + string.Join(", ", refusedByServer), Custom.DebugType.DailyRewards);
    }

    private static ServerForm Form(GameManager gm)
    {
        var form = new ServerForm();
        form.AddField("rewards", new Dictionary<string, long>(gm.userDailyRewards));
        form.AddField("client_id", gm.clientId);
        form.AddField("device_id", Application.deviceUniqueIdentifier);
        form.AddField("v", gm.appVersion);
        form.AddField("bundle", gm.bundle);
        return form;
    }

    /// <summary>
    /// The reply when it came, decodes and is genuine. Its handshake is checked, though the path
    /// would not need it: an unsigned reply must not mark days claimed nor move the day's clock.
    /// </summary>
    private static ServerResponse? Read(GameManager gm, ServerTransfer www)
    {
        if (gm.CheckWWError(www, Custom.DebugType.DailyRewards, false, false)) return null;
        ServerResponse? reply = gm.GetServerResponseObj(www.text);
        if (reply == null)
        {
            Custom.DebugLog(NoAnswer, Custom.DebugType.DailyRewards);
            return null;
        }
        if (!gm.CheckServerHandshake(reply, Custom.DebugType.DailyRewards)) return null;
        if (reply.data.TryGetValue("now", out var serverNow) && serverNow.ValueKind == JsonValueKind.Number && serverNow.TryGetInt64(out long seconds) && seconds > 0)
        {
            serverClockOffset = seconds - Custom.UtcTimestampNow();
            serverClockKnown = true;
        }
        return reply;
    }

    /// <summary>"dailyRewards" as reward id to time, in the server's order; null when missing or not such a map.</summary>
    private static List<KeyValuePair<string, long>>? Record(ServerResponse reply)
    {
        if (!reply.data.TryGetValue("dailyRewards", out var map) || map.ValueKind != JsonValueKind.Object) return null;
        var record = new List<KeyValuePair<string, long>>();
        foreach (var claim in map.EnumerateObject())
        {
            if (claim.Value.ValueKind != JsonValueKind.Number || !claim.Value.TryGetInt64(out long time)) return null;
            record.Add(new(claim.Name, time));
        }
        return record;
    }
}

using System.Collections;
using System.Text.Json;
using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Online.Services;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;

/// <summary>
/// The games service of the desktop, backed by the game server: the player signs in under the
/// profile's name (every profile is given one when it is made) and gets an account and a secret;
/// scores go to the server's leaderboards and achievements are reported there. Requests are routines
/// of the singleton; a failed one is logged and changes nothing, so signed out or with the server
/// down the game goes on with its local records, and the next sign-in sends the local bests again.
/// </summary>
public sealed class ServerGameServices(UserBase owner) : GSObject
{
    /// <summary>How many lines the leaderboard screen shows from the top, and either side of the player.</summary>
    public const int TopCount = 10, AroundCount = 2;

    private bool signedIn;

    /// <summary>Requests sent and not yet answered (tools wait for none before reading the results).</summary>
    public int requestsInFlight { get; private set; }

    public override bool isLoginFinished => isLoginCallFinished;
    public override UiImage? profilePhoto => null;

    public override void Init() => GetAchievementsMetadata();
    public override void OnLoggedIn() { }
    public override void AttachListeners() { }
    public override void DetachListeners() { }
    public override bool IsUserLoggedIn() => signedIn;

    public override void Login()
    {
        if (isAuthenticating) return;
        isAuthenticating = true;
        isLoginCallFinished = false;
        owner.StartCoroutine(SignIn(null));
    }

    public override void LoginAndShowLeaderboard(string leaderboardId)
    {
        if (signedIn) ShowLeaderboardUI(leaderboardId);
        else if (!isAuthenticating)
        {
            isAuthenticating = true;
            isLoginCallFinished = false;
            owner.StartCoroutine(SignIn(() => ShowLeaderboardUI(leaderboardId)));
        }
    }

    private IEnumerator SignIn(Action? then)
    {
        string name = owner.profile.display_name.Trim();
        var form = new ServerForm();
        form.AddField("player_id", owner.ServicePlayerId());
        form.AddField("display_name", name.Length > 0 ? name : "Player");
        var reply = Send(ServerPaths.ServiceSignIn, form, showMsg: true);
        yield return reply;
        requestsInFlight--;
        var player = reply.response?.Read<ServiceUserProfile>("service_profile");
        if (player is { playerId.Length: > 0 })
        {
            player.media = SocialMediaName.GameServices;
            owner.KeepServiceAccount(player.playerId, reply.response!.Read<string>(EnvelopeFields.ClientSecret));
            profile = player;
            signedIn = true;
        }
        isAuthenticating = false;
        isLoginCallFinished = true;
        Custom.DebugLog("GAME SERVICES: giris " + (signedIn ? "basarili" : "basarisiz"), Custom.DebugType.GameServices);
        Delegates.RaiseServiceLoggedIn(SocialMediaName.GameServices, signedIn);
        if (!signedIn) yield break;
        GetAchievementsMetadata();
        if (shouldSyncServices) owner.StartCoroutine(SyncServices());
        else GetPlayerAchievements();
        then?.Invoke();
    }

    /// <summary>
    /// Sends the local best of every leaderboard and reports every completed achievement, so what was
    /// earned while signed out or while the server was down reaches the service. The sync counts as
    /// done only when every request was answered.
    /// </summary>
    private IEnumerator SyncServices()
    {
        owner.scoresSyncing = true;
        bool allAnswered = true;
        var stats = owner.statics;
        foreach (Track track in owner.tracks)
        {
            foreach (Leaderboard board in track.leaderboards)
            {
                long score = ScoreOf(board.scoreType, stats.GetBestScore(board.scoreType, track.sceneName));
                if (score <= 0 || board.androidId.Length == 0) continue;
                var reply = SubmitRequest(score, board.androidId);
                yield return reply;
                requestsInFlight--;
                allAnswered &= TakeSubmitted(reply, board.androidId);
            }
        }
        var reported = GetPlayerAchievementsRequest();
        yield return reported;
        requestsInFlight--;
        allAnswered &= TakeAchievements(reported);
        foreach (string id in owner.userAchievements.ToList())
        {
            if (completedAchievements.Contains(id) || !allAchievements.ContainsKey(id)) continue;
            var reply = ReportRequest(id);
            yield return reply;
            requestsInFlight--;
            allAnswered &= TakeAchievements(reply);
        }
        if (allAnswered) owner.userStore.UpdateLastServicesSync(Custom.UtcTimestampNow());
        owner.scoresSyncing = false;
    }

    /// <summary>A local best as the leaderboard takes it: whole drift points, or a lap time in milliseconds.</summary>
    public static long ScoreOf(ScoreType type, float best) => type switch
    {
        ScoreType.Drift => (long)MathF.Round(best, MidpointRounding.ToEven),
        ScoreType.TimeTrial => Custom.Time2Long(best),
        _ => 0,
    };

    public override void Logout()
    {
        signedIn = false;
        profile = null;
        completedAchievements.Clear();
        playerLeaderScores.Clear();
    }

    public override void AbortLogin()
    {
        isAuthenticating = false;
        isLoginCallFinished = true;
    }

    public override void TryGetEmail() => isTryLoadingMail = false;
    public override void ShowCustomMsg(string title, string message, float duraction) => OnlineHooks.current.topMessage(false, title, message);

    public override void ShowLeaderboardUI(string leaderboardId)
    {
        if (signedIn && leaderboardId.Length > 0) LeaderboardScreen.Show(this, owner, leaderboardId);
    }

    public override void GetLocalUserPhoto() { }

    /// <summary>The server keeps no friends; the call answers at once with none.</summary>
    public override void GetFriends() => isFriendsCallFinished = true;

    public override void LoadFriendPhoto(string userId, UiTexture uiTexture) { }

    public override void CompleteAchievement(string identifier, bool showBanner)
    {
        if (signedIn) owner.StartCoroutine(Answered(ReportRequest(identifier), reply => TakeAchievements(reply)));
    }

    public override void GetPlayerAchievements()
    {
        isAchievementsCallFinished = false;
        owner.StartCoroutine(Answered(GetPlayerAchievementsRequest(), reply =>
        {
            TakeAchievements(reply);
            isAchievementsCallFinished = true;
        }));
    }

    /// <summary>The achievements the service knows are the game's own table.</summary>
    public override void GetAchievementsMetadata()
    {
        allAchievements.Clear();
        if (owner.allSettings.assets.achievementsDB is { } table)
            foreach (var (id, achievement) in table.achievementById) allAchievements[id] = achievement;
    }

    /// <summary>Forgets what the service reported here; the server keeps its record.</summary>
    public override void ResetPlayerAchievements() => completedAchievements.Clear();

    public override void GetPlayerScore(string _leaderboardId)
    {
        isScoresCallFinished = false;
        LoadBoard(_leaderboardId, 0, 0, _ => isScoresCallFinished = true);
    }

    public override void SubmitScore(long _score, string _leaderboardId, bool getPlayerScore)
    {
        if (!signedIn || _score <= 0 || _leaderboardId.Length == 0) return;
        owner.StartCoroutine(Answered(SubmitRequest(_score, _leaderboardId), reply =>
        {
            TakeSubmitted(reply, _leaderboardId);
            if (getPlayerScore) GetPlayerScore(_leaderboardId);
        }));
    }

    /// <summary>Reads a board: <paramref name="top"/> lines from the top and <paramref name="around"/> either side of the player; null when it could not be read.</summary>
    public void LoadBoard(string leaderboardId, int top, int around, Action<LeaderboardPage?> done)
    {
        var form = new ServerForm();
        form.AddField("leaderboard_id", leaderboardId);
        form.AddField("top", (long)top);
        form.AddField("around", (long)around);
        owner.StartCoroutine(Answered(Send(ServerPaths.Leaderboard, form, showMsg: false), reply =>
        {
            var page = PageOf(reply.response, leaderboardId);
            if (page is { playerScore: > 0 }) playerLeaderScores[leaderboardId] = page.playerScore;
            done(page);
        }));
    }

    private static LeaderboardPage? PageOf(ServerResponse? response, string leaderboardId)
    {
        if (response == null) return null;
        var top = response.Read<List<LeaderboardLine>>("scores");
        var around = response.Read<List<LeaderboardLine>>("around");
        if (top == null || around == null) return null;
        return new LeaderboardPage
        {
            leaderboardId = leaderboardId,
            top = top,
            around = around,
            playerRank = Whole(response, "player_rank"),
            playerScore = Whole(response, "player_score"),
            count = Whole(response, "count"),
        };
    }

    private static long Whole(ServerResponse response, string key) =>
        response.data.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long number) ? number : 0;

    private PendingReply SubmitRequest(long score, string leaderboardId)
    {
        var form = new ServerForm();
        form.AddField("leaderboard_id", leaderboardId);
        form.AddField("score", score);
        return Send(ServerPaths.SubmitScore, form, showMsg: false);
    }

    private bool TakeSubmitted(PendingReply reply, string leaderboardId)
    {
        if (reply.response == null) return false;
        long best = Whole(reply.response, "best");
        // Replies come back in any order: an answer to an earlier, worse score must not undo a better one.
        if (best > 0 && !(playerLeaderScores.TryGetValue(leaderboardId, out long known) && Beats(leaderboardId, known, best)))
            playerLeaderScores[leaderboardId] = best;
        isScoresCallFinished = true;
        return true;
    }

    /// <summary>True when <paramref name="score"/> ranks above <paramref name="than"/> on the board: lower for times, higher for drift.</summary>
    private bool Beats(string leaderboardId, long score, long than)
    {
        foreach (Track track in owner.tracks)
            foreach (Leaderboard board in track.leaderboards)
                if (board.androidId == leaderboardId) return board.scoreType == ScoreType.TimeTrial ? score < than : score > than;
        return false;
    }

    private PendingReply ReportRequest(string identifier)
    {
        var form = new ServerForm();
        form.AddField("achievement_id", identifier);
        return Send(ServerPaths.ReportAchievement, form, showMsg: false);
    }

    private PendingReply GetPlayerAchievementsRequest() => Send(ServerPaths.PlayerAchievements, new ServerForm(), showMsg: false);

    private bool TakeAchievements(PendingReply reply)
    {
        if (reply.response?.Read<List<string>>("achievements") is not { } ids) return false;
        completedAchievements.Clear();
        completedAchievements.AddRange(ids);
        return true;
    }

    /// <summary>Signs and posts a form (members then version and bundle) with this installation's secret.</summary>
    private PendingReply Send(string path, ServerForm form, bool showMsg)
    {
        form.AddField("v", owner.appVersion);
        form.AddField("bundle", owner.bundle);
        requestsInFlight++;
        return new PendingReply(owner, owner.SendServerRequest(path, form, owner.ServiceSecret()), showMsg);
    }

    private IEnumerator Answered(PendingReply reply, Action<PendingReply> then)
    {
        yield return reply;
        requestsInFlight--;
        then(reply);
    }

    /// <summary>A transfer and, once it is done, its checked reply (null when it failed any check).</summary>
    private sealed class PendingReply(UserBase owner, ServerTransfer www, bool showMsg) : CustomYieldInstruction
    {
        private bool read;
        private ServerResponse? checkedReply;

        public override bool keepWaiting => !www.isDone;

        public ServerResponse? response
        {
            get
            {
                if (!read)
                {
                    read = true;
                    checkedReply = owner.ReadServiceReply(www, showMsg);
                }
                return checkedReply;
            }
        }
    }
}

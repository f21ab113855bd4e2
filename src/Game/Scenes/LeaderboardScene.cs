using System.Collections;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.Online;
using Dustline.Game.UI;

/// <summary>
/// The leaderboards on their own, over the player's real profile, signed in through the games service
/// at once: "LeaderboardTracks" shows the time-trial boards with the player's bests, "Leaderboard"
/// then opens the first track's board (for screenshots and trying the service).
/// </summary>
public sealed class LeaderboardScene : Behaviour
{
    public const string Tracks = "LeaderboardTracks";
    public const string Board = "Leaderboard";

    public const float ServerWaitSeconds = 15f;

    public LeaderboardsUI? screen;
    public bool openBoard;

    public static void Register()
    {
        SceneManager.Register(Tracks, _ => Build(openBoard: false));
        SceneManager.Register(Board, _ => Build(openBoard: true));
    }

    private static void Build(bool openBoard)
    {
        if (GameManager.Instance is null) new GameObject("GameManager").AddComponent<GameManager>();
        UiCanvas canvas = UiFactory.Canvas("LeaderboardsCanvas", 10);
        UiPanel backdrop = UiFactory.Dimmer(canvas.transform, "Backdrop");
        backdrop.color = new Color(0.16f, 0.12f, 0.1f, 1f);
        backdrop.bottomColor = new Color(0.05f, 0.06f, 0.08f, 1f);
        Widget content = UiFactory.Group(canvas.transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        content.Stretch(0f, 84f, 0f, 96f);
        LeaderboardsUI ui = LeaderboardsUI.Build(content.transform);
        MessageSurfaces.Build();
        UiFactory.AddConfigured<LeaderboardScene>(canvas.gameObject, s =>
        {
            s.screen = ui;
            s.openBoard = openBoard;
        });
    }

    public override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        if (GameManager.Instance is not { profileLoaded: true } gm) yield break;
        // The program's own server may still be starting; the sign-in waits for its address a while.
        float until = Time.realtimeSinceStartup + ServerWaitSeconds;
        var connection = ServerConnection.current;
        while (connection.fullPath == null && !connection.offline && Time.realtimeSinceStartup < until) yield return null;
        gm.Login(SocialMediaName.GameServices, null, null);
        while (gm.loginInProgress) yield return null;
        if (screen?.modes?.GetComponentInChildren<LeaderboardModeButton>(true) is { } timeTrial) screen.SelectMode(timeTrial);
        if (!openBoard || gm.tracks.Length == 0) yield break;
        foreach (var board in gm.tracks[0].leaderboards)
        {
            if (board.scoreType != ScoreType.TimeTrial) continue;
            gm.ShowLeaderboard(board.androidId);
            yield break;
        }
    }
}

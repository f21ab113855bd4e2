/*
 * Fakes a finished race without driving one, so the result screens have real objects to read.
 * Start makes a disabled LevelManager, has one of Career, Training or Arena fill it with a run
 * record and a payout, and only then builds the screens from it. The three fillers share a
 * pattern: create the game on the GameManager, read its levelValues, set times and scores on a
 * RuntimeStat, run its checks, then compute the reward from the result. Update afterwards only
 * advances the one unfinished AI car and listens for the keys that load another preview scene.
 */
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Race.Screens;
using Dustline.Game.UI;

/// <summary>
/// Sets up the previewed race (the mode, a run record and the racers, as a finished race leaves them),
/// opens the game-over window over it, keeps the AI still driving to the line counting, and switches
/// screens on the keys.
/// </summary>
public sealed class ResultsPreviewDriver : Behaviour
{
    private const string Track = "KorrinDunes";
    private const int BalanceBefore = 42_600;

    /// <summary>Set when the preview made the application itself, so it may change its balance.</summary>
    public static bool ownsProfile;

    /// <summary>
    /// The scene's builder sets screen and canvas after adding the component, so they are first
    /// read in Start.
    /// </summary>
    public string screen = ResultsPreviewScene.Name;
    public UiCanvas? canvas;
    public LevelManager? race;

    private AIComponent? stillDriving;
    /// <summary>
    /// Lap time in seconds at which stillDriving is stopped; only Career sets it.
    /// </summary>
    private float arrivesAt;

    public override void Start()
    {
        if (GameManager.Instance is not { } gm || canvas is null) return;
        race = UiFactory.AddConfigured<LevelManager>(new GameObject("PreviewRace"), static r => r.enabled = false);
        // Any name other than the training, arena and winning career screens ends up as the lost
        // career race.
        if (screen == ResultsPreviewScene.Training) Training(gm, race);
        else if (screen == ResultsPreviewScene.Arena) Arena(gm, race);
        else Career(gm, race, screen == ResultsPreviewScene.Name);
        // Runs after the race is filled, since paidMoney is computed there. The balance is set
        // before the payout is added, so going through the screens again does not pile up rewards.
        if (ownsProfile)
        {
            gm.UpdateMoney(BalanceBefore, PriceType.Money, Operation.Equal);
            gm.UpdateMoney(race.paidMoney, PriceType.Money, Operation.Add);
        }
        Widget window = UiFactory.Group(canvas.transform, "GameOverWindow", new System.Numerics.Vector2(0.5f, 0.5f),
            System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        window.Stretch();
        UiFactory.Dimmer(window.transform, "Dim").color = UiStyle.Dim.WithAlpha(0.45f);
        RaceResultScreens.Build(window.transform, race);
    }

    public override void Update()
    {
        if (stillDriving is { stopTimer: false } ai)
        {
            ai.lapTimer += Time.deltaTime;
            if (ai.lapTimer >= arrivesAt) ai.StopTimer();
        }
        // A screen missing from the list gives -1: every number key then loads its scene, and Tab
        // goes to the first.
        int current = Array.IndexOf(ResultsPreviewScene.Screens, screen);
        for (int i = 0; i < ResultsPreviewScene.Screens.Length; i++)
            if (Input.GetNumberKeyDown(i + 1) && i != current) SceneManager.LoadScene(ResultsPreviewScene.Screens[i]);
        // The remainder wraps the last screen round to the first: (3 + 1) % 4 = 0.
        if (Input.GetActionDown(InputAction.NextPage)) SceneManager.LoadScene(ResultsPreviewScene.Screens[(current + 1) % ResultsPreviewScene.Screens.Length]);
    }

    private void Career(GameManager gm, LevelManager r, bool won)
    {
        RaceSetup.CreateCareer(gm, Track);
        // Read only after CreateCareer, which has to have set up the event.
        LevelValues lv = gm.levelValues!;
        RuntimeStat stat = r.stat = new RuntimeStat(lv);
        stat.rank = won ? 1f : 3f;
        stat.lapTimer = won ? 83.412f : 86.905f;
        stat.LapFinished();
        stat.drift = won ? 2840f : 1175f;
        stat.CheckCompleted();
        stat.CheckCup();
        // Falls back to the first opponent's car when the player has no current one.
        r.player.vehicle = gm.GetUserCurrentVehicleDetails() ?? gm.GetVehicleById(lv.ais.Count > 0 ? lv.ais[0].vehicleId : "");
        // The times agree with the ranks set above: 83.412 beats all three when won, while 86.905
        // falls between the second and third when lost.
        float[] aiTimes = won ? new[] { 84.977f, 87.310f, 91.064f } : new[] { 84.120f, 85.633f, 90.218f };
        for (int i = 0; i < lv.ais.Count; i++)
        {
            // Opponents past the third get 95 + i seconds, so the fourth has 98, keeping the list
            // in finishing order.
            var ai = new AIComponent { vehicle = lv.ais[i], lapTimer = i < aiTimes.Length ? aiTimes[i] : 95f + i };
            ai.StopTimer();
            r.ais.Add(ai);
        }
        // The last car is still on its way: its time counts on until it reaches the line.
        if (r.ais.Count > 0)
        {
            // The planned time becomes the arrival time, and the clock is set back to just behind
            // the player's best lap and restarted.
            stillDriving = r.ais[^1];
            arrivesAt = stillDriving.lapTimer;
            stillDriving.lapTimer = stat.bestLapTime + 0.4f;
            stillDriving.stopTimer = false;
        }
        r.orderedTrackers.Clear();
        r.orderedTrackers.AddRange(r.ais);
        // Rank 1 inserts at index 0 and rank 3 at index 2; with a single opponent the cap gives 1,
        // so the player goes last instead of the insert throwing.
        r.orderedTrackers.Insert(Math.Min((int)stat.rank - 1, r.orderedTrackers.Count), r.player);
        r.paidMoney = RunReward.Compute(stat, lv, false, stat.wonCup, gm.moneyPerCheckpoint, gm.moneyPerDrift);
    }

    private static void Training(GameManager gm, LevelManager r)
    {
        RaceSetup.CreateTraining(gm, Track);
        LevelValues lv = gm.levelValues!;
        RuntimeStat stat = r.stat = new RuntimeStat(lv);
        // Between the gold and the silver time: a silver cup.
        stat.lapTimer = lv.silverCup.score > 0f ? (lv.goldCup.score + lv.silverCup.score) * 0.5f : 78.64f;
        stat.LapFinished();
        stat.drift = 1260f;
        stat.CheckCompleted();
        stat.CheckCup();
        stat.isHiScore = true;
        r.replayExists = true;
        r.paidMoney = RunReward.Compute(stat, lv, false, stat.wonCup, gm.moneyPerCheckpoint, gm.moneyPerDrift);
    }

    private static void Arena(GameManager gm, LevelManager r)
    {
        ModeCore? core = gm.modeDB?.modes.Find(static m => m.modeType == nameof(Arena));
        Track? track = gm.FindTrackByName(Track);
        if (core is null || track is null) return;
        gm.CreateMode(core);
        gm.CreateNewRegularGame(track);
        LevelValues lv = gm.levelValues!;
        RuntimeStat stat = r.stat = new RuntimeStat(lv);
        stat.drift = 18_450f;
        stat.totalCheckpoints = 7;
        stat.CheckCompleted();
        stat.isHiScore = true;
        // No cup is passed, as an arena run never calls CheckCup.
        r.paidMoney = RunReward.Compute(stat, lv, true, false, gm.moneyPerCheckpoint, gm.moneyPerDrift);
    }
}

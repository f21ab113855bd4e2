using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile;
using Dustline.Game.Race;
using Dustline.Game.Scenes;

/// <summary>
/// `race-result --data-dir DIR [--kill-at N]`: records a won race of the next career event (rank
/// 1, the event completed, a fixed pay and statistics) in the profile, for the crash test. With
/// --kill-at the process kills itself at the Nth write or commit point of the recording (the
/// start-up's saves are not counted); otherwise it prints how many points the recording passed.
/// </summary>
internal static class RaceResultCommand
{
    public const string Usage = "usage: sim race-result --data-dir DIR [--kill-at N]\n  records a won career race in the profile, for the crash test; with --kill-at the process kills itself at the Nth write point";
    private const int Rank = 1;
    private const int Money = 4321;
    private const float Distance = 2500.4f;
    private const float BestLapTime = 61.25f;
    private const float Drift = 812f;

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--data-dir", "--kill-at");
        if (!cl.Has("--data-dir")) throw new CommandLineException("race-result needs --data-dir DIR.");
        Application.persistentDataPath = cl.GetString("--data-dir", "");
        int killAt = cl.GetInt("--kill-at", 0);

        GameHooks.Install(HeadlessHooks.Compose(ContentCommand.RegisterCarTemplates));
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        CareerEvent ev = RaceSetup.NextCareerEvent(manager);
        string track = ev.levelValues.sceneName;
        int moneyBefore = manager.finance.money;

        var sqlite = (SqliteSaveStore)((RetryingSaveStore)manager.userStore.records.store).inner;
        int points = 0;
        sqlite.writePoint = () =>
        {
            if (++points == killAt) Process.GetCurrentProcess().Kill(); // SIGKILL: nothing after this point is written
        };
        int? rank = manager.HasEventRank(ev.id, Rank) ? null : Rank;
        manager.RecordRaceResult(new RaceResult(ev.seasonId, ev.id, rank, true, true, Money, Distance, track, BestLapTime, Drift));
        sqlite.writePoint = null;
        SavedProgress.Require(manager, "race result");

        SimOutput.Json(new { seasonId = ev.seasonId, eventId = ev.id, track, rank = Rank, moneyBefore, moneyAfter = manager.finance.money, writePoints = points });
        GameObject.DestroyImmediate(manager.gameObject);
        return 0;
    }
}

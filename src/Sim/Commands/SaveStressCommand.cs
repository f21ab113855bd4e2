using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Profile.Records;

/// <summary>
/// `save-stress --data-dir DIR [--seconds S]`: saves profile records
/// in a tight loop, for the crash-safety test that kills it mid-write. Rounds go on from the
/// stored money, so a new run never writes an older round. Round n writes, in
/// this order: money and races started both n (one step), the display name "Player n",
/// and an event list of n % 40 ids "e{n}-{i}". It prints "ready" after the first round.
/// </summary>
internal static class SaveStressCommand
{
    public const string Usage = "usage: sim save-stress --data-dir DIR [--seconds S]\n  saves profile records in a tight loop, for the crash-safety test; prints \"ready\" after the first round";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--data-dir", "--seconds");
        Application.persistentDataPath = cl.GetFolder("--data-dir") ?? throw new CommandLineException("save-stress needs --data-dir DIR.");
        float seconds = cl.GetFloat("--seconds", 30f);

        using var sqlite = SqliteSaveStore.OpenDefault();
        var store = new RecordStore(sqlite);
        var finance = store.Load(Db.playerFinance, new UserFinance());
        var statics = new UserStatics();
        var profile = new UserProfile();
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        long rounds = 0;
        int first = finance.money + 1;
        for (int n = first; DateTime.UtcNow < deadline; n++)
        {
            finance.money = n;
            statics.totalPlayed = n;
            store.Batch().Save(Db.playerFinance, finance).Save(Db.playerStatistics, statics).Commit();
            profile.display_name = "Player " + n;
            store.Save(Db.playerProfile, profile);
            var events = new UserEvent("stress");
            for (int i = 0; i < n % 40; i++) events.events.Add($"e{n}-{i}");
            store.Save(Db.playerEvents, new List<UserEvent> { events });
            rounds++;
            if (n == first) Console.Out.WriteLine("ready");
        }
        SimOutput.Json(new { rounds });
        return 0;
    }
}

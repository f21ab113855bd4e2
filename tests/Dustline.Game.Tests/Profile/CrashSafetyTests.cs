using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Profile.Records;

/// <summary>A process that saves in a tight loop is killed at random moments; what it left must always read back whole.</summary>
public sealed class CrashSafetyTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "dustline-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void AKilledSaverLeavesEveryEntryOldOrNewNeverBroken()
    {
        var random = new System.Random();
        int previousRound = 0;
        for (int kill = 0; kill < 4; kill++)
        {
            using (var child = Process.Start(SimProcess.StartInfo("save-stress", "--data-dir", directory, "--seconds", "60"))!)
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(20, 600));
                child.Kill(); // SIGKILL: no chance to finish a write or close the file
                child.WaitForExit();
            }

            var reports = new List<string>();
            using var sqlite = new SqliteSaveStore(Path.Combine(directory, SqliteSaveStore.DefaultFileName), reports.Add);
            var store = new RecordStore(sqlite, reports.Add);
            Assert.True(store.TryLoad(Db.playerFinance, out UserFinance finance));
            Assert.True(store.TryLoad(Db.playerStatistics, out UserStatics statics));
            Assert.True(store.TryLoad(Db.playerProfile, out UserProfile profile));
            Assert.True(store.TryLoad(Db.playerEvents, out List<UserEvent> events));
            Assert.Empty(reports);

            // Written together, so always equal; each run goes on from the last stored round.
            int round = finance.money;
            Assert.Equal(round, statics.totalPlayed);
            Assert.True(round > previousRound);

            // Each later entry is from the same round or, when the kill fell between the writes, the one before.
            int profileRound = int.Parse(profile.display_name["Player ".Length..]);
            Assert.InRange(profileRound, round - 1, round);
            var season = Assert.Single(events);
            int eventsRound = season.events.Count == 0 ? -1 : int.Parse(season.events[0][1..season.events[0].IndexOf('-')]);
            if (eventsRound >= 0)
            {
                Assert.InRange(eventsRound, round - 1, round);
                Assert.Equal(eventsRound % 40, season.events.Count);
                Assert.Equal(Enumerable.Range(0, season.events.Count).Select(i => $"e{eventsRound}-{i}"), season.events);
            }
            previousRound = round;
        }
    }
}

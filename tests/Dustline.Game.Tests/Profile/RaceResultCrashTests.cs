/*
 * Runs the race-result command to completion once, then once more for each write point the
 * completed run reported, killing the process at that point. Each run gets its own directory under
 * one temporary root, so no run sees another's file. Stored opens what is left and turns it into a
 * set of flags, which the test accepts only when the set is empty or full. The JSON of the
 * completed run supplies the expected values for the killed runs as well.
 */
using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Profile.Records;

/// <summary>
/// A process records a race result and kills itself at one write or commit point, each point in
/// turn; opening the file afterwards must find the rank, the completed event, the pay and the
/// statistics either all saved or none of them.
/// </summary>
public sealed class RaceResultCrashTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "dustline-result-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections can hold the database file open after a store is disposed, and
        // Windows refuses to delete an open file, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_race_result_killed_at_any_write_is_found_whole_or_not_at_all()
    {
        JsonElement result = SimProcess.RunJson("race-result", "--data-dir", Path.Combine(root, "whole"));
        int points = result.GetProperty("writePoints").GetInt32();
        // With zero points the loop below would pass without killing anything; the upper bound
        // limits how many processes it starts.
        Assert.InRange(points, 1, 100);
        Assert.Equal(Parts.All, Stored(Path.Combine(root, "whole"), result));

        for (int n = 1; n <= points; n++)
        {
            string directory = Path.Combine(root, "killed-at-" + n);
            var (exitCode, output, _) = SimProcess.Run("race-result", "--data-dir", directory, "--kill-at", n.ToString());
            // Printing writePoints or exiting with 0 means the run got past its kill point, and a
            // full result found after that would prove nothing.
            Assert.True(exitCode != 0 && !output.Contains("writePoints"), $"the recording was not killed at point {n}: {output}");
            Parts stored = Stored(directory, result);
            if (n == 1) Assert.Equal(Parts.None, stored);
            Assert.True(stored is Parts.None or Parts.All, $"killed at point {n} of {points}, the file holds only: {stored}");
        }
    }

    /// <summary>
    /// As flags, a partial save names itself in the failure message: 5 prints as "Rank, Money".
    /// </summary>
    [Flags]
    private enum Parts
    {
        None = 0,
        Rank = 1,
        Event = 2,
        Money = 4,
        Statistics = 8,
        All = Rank | Event | Money | Statistics,
    }

    /// <summary>Which parts of the recorded result the file holds; the balance is either the old one or the paid one.</summary>
    private static Parts Stored(string directory, JsonElement result)
    {
        string eventId = result.GetProperty("eventId").GetString()!;
        string seasonId = result.GetProperty("seasonId").GetString()!;
        string track = result.GetProperty("track").GetString()!;
        int rank = result.GetProperty("rank").GetInt32();
        int moneyBefore = result.GetProperty("moneyBefore").GetInt32();
        int moneyAfter = result.GetProperty("moneyAfter").GetInt32();
        // Equal balances would make the paid and unpaid states indistinguishable, and the Money
        // flag meaningless.
        Assert.NotEqual(moneyBefore, moneyAfter);

        var reports = new List<string>();
        using var sqlite = new SqliteSaveStore(Path.Combine(directory, SqliteSaveStore.DefaultFileName), reports.Add);
        var store = new RecordStore(sqlite, reports.Add);
        Parts parts = Parts.None;
        if (store.TryLoad(Db.playerEventRanks, out List<UserEventRank> ranks) && ranks.Exists(r => r.eventId == eventId && r.rank == rank))
            parts |= Parts.Rank;
        if (store.TryLoad(Db.playerEvents, out List<UserEvent> events) && events.Exists(e => e.seasonId == seasonId && e.IsEventCompleted(eventId)))
            parts |= Parts.Event;
        // Unlike the other records, the finance record must load even after a kill at point 1, so
        // a starting balance has to be in the file by then.
        Assert.True(store.TryLoad(Db.playerFinance, out UserFinance finance));
        Assert.Contains(finance.money, new[] { moneyBefore, moneyAfter });
        if (finance.money == moneyAfter) parts |= Parts.Money;
        if (store.TryLoad(Db.playerStatistics, out UserStatics statics) && statics.allTimeStats.totalDistance > 0 && statics.FindTrackStat(track) is not null)
            parts |= Parts.Statistics;
        // A store that complained about a damaged record fails here, so damage can't pass for a
        // record that was simply not written.
        Assert.Empty(reports);
        return parts;
    }
}

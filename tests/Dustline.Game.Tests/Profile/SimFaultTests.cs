/*
 * Puts the race and drive commands in situations where they must fail, or must run for long, and
 * checks the exit code, the JSON and the error text together. One test locks the save file from a
 * second connection, one runs a race of twenty laps, and one drives until the ground ends.
 */
using System.Text.Json;
using Dustline.Engine;
using Microsoft.Data.Sqlite;

namespace Dustline.Game.Tests.Profile;

/// <summary>The headless commands end in failure, saying why, when their result is lost or their run goes wrong; never "completed" with exit 0.</summary>
public sealed class SimFaultTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "dustline-simfault-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void A_race_whose_result_cannot_be_saved_fails_with_one_error_line_naming_the_lock()
    {
        // This run creates the database file, so that there is something to lock.
        SimProcess.RunJson("profile", "--data-dir", directory);
        // Without pooling, disposing the connection really closes it, which releases the lock and
        // the file before the directory is deleted.
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(directory, SqliteSaveStore.DefaultFileName), Pooling = false }.ToString());
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // The transaction belongs to the connection and outlives the command's using block, so
            // the lock holds for the whole race.
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        var (exitCode, output, errors) = SimProcess.Run("race", "--track", "KorrinDunes", "--mode", "career", "--laps", "1", "--data-dir", directory);

        Assert.Equal(1, exitCode);
        string error = Assert.Single(errors.Split('\n'), line => line.StartsWith("error:"));
        Assert.Contains("race result could not be saved", error);
        Assert.Contains("locked by another program", error);
        Assert.DoesNotContain("\"completed\"", output);
    }

    [Fact]
    public void A_long_race_gets_the_time_its_laps_need()
    {
        // Twenty laps of the dunes take longer than the half hour every race used to be cut off at.
        JsonElement race = SimProcess.RunJson("race", "--track", "KorrinDunes", "--mode", "training", "--laps", "20", "--data-dir", directory);
        Assert.True(race.GetProperty("finished").GetBoolean());
        // Twenty laps must average over 90 seconds to pass 1800; faster laps would fail here even
        // if the race finished.
        Assert.True(race.GetProperty("simSeconds").GetSingle() > 1800f);
    }

    [Fact]
    public void A_drive_off_the_proving_ground_stops_there_and_fails()
    {
        var (exitCode, output, errors) = SimProcess.Run("drive", "--script", "full-throttle", "--seconds", "600");

        Assert.Equal(1, exitCode);
        // Only the last line is parsed, so other output may come before it; without the trim, a
        // final newline would leave an empty last piece.
        JsonElement drive = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
        Assert.True(drive.GetProperty("leftGround").GetBoolean());
        // Of the 600 seconds asked for, fewer than 120 may pass, which shows that leaving the
        // ground ended the run early.
        Assert.True(drive.GetProperty("simSeconds").GetSingle() < 120f);
        Assert.Contains("error: the car left the proving ground", errors);
    }
}

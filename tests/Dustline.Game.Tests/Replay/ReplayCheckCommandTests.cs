/*
 * Runs one-lap career races in the simulator process and reads its JSON report, with and without
 * the replay check flag. With it, the report must show cars replayed near their raced positions
 * and recordings within a size budget; without it, the replay size must be absent. Each test uses
 * its own data directory and deletes it even on failure.
 */
namespace Dustline.Game.Tests.Replay;

using Dustline.Game.Tests.Profile;

public sealed class ReplayCheckCommandTests
{
    [Fact]
    public void A_career_race_replays_every_car_where_it_was_and_records_little()
    {
        string dir = Directory.CreateTempSubdirectory("dustline-replay-").FullName;
        try
        {
            var j = SimProcess.RunJson("race", "--track", "DravikDocks", "--mode", "career", "--laps", "1", "--data-dir", dir, "--replay-check");
            Assert.True(j.GetProperty("finished").GetBoolean());
            Assert.True(j.GetProperty("replayMaxPositionErrorM").GetSingle() <= 0.5f);
            int cars = j.GetProperty("ranks").GetArrayLength();
            float seconds = j.GetProperty("simSeconds").GetSingle();
            int bytes = j.GetProperty("replayBytes").GetInt32();
            // The budget below is an upper bound that zero bytes would also meet.
            Assert.True(bytes > 0);
            // At most 150 KB a car for five minutes, in proportion for this race.
            Assert.True(bytes <= cars * 150_000 * seconds / 300f, $"{bytes} bytes for {cars} cars over {seconds} s");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_the_flag_the_race_reports_no_replay_figures()
    {
        string dir = Directory.CreateTempSubdirectory("dustline-replay-").FullName;
        try
        {
            var j = SimProcess.RunJson("race", "--track", "DravikDocks", "--mode", "career", "--laps", "1", "--data-dir", dir);
            // The property must be missing altogether; one present with a null value would still
            // be found and fail this.
            Assert.False(j.TryGetProperty("replayBytes", out _));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

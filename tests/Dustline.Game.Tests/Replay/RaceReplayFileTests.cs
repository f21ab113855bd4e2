/*
 * Saves race replays to a temporary directory and loads them again, whole, damaged or missing. The
 * File helper builds a replay whose runs and vehicle ids share one index, with the car number as x
 * and the sample number as z, so a mixed-up car shows in the values read back. Load has to answer
 * both damage and absence with InvalidDataException, the message telling them apart.
 */
using System.Numerics;

namespace Dustline.Game.Tests.Replay;

using Dustline.Game.Replay;

public sealed class RaceReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own directory and Dispose
    /// removes just that one.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("dustline-replayfile-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static RaceReplayFile File(int cars)
    {
        var file = new RaceReplayFile { track = "KorrinDunes" };
        for (int c = 0; c < cars; c++)
        {
            var run = ReplayData.Empty();
            for (int i = 0; i < 20; i++)
            {
                run.snapshots.Add(new Snapshot { position = new Vector3(c, 0.5f, i), rotation = Quaternion.Identity });
                run.times.Add(i * 0.16f);
            }
            file.runs.Add(run);
            file.vehicleIds.Add("car" + c);
        }
        return file;
    }

    [Fact]
    public void A_saved_replay_reads_back_with_every_cars_run()
    {
        string path = Path.Combine(dir, "race.replay");
        File(4).Save(path);
        RaceReplayFile back = RaceReplayFile.Load(path);
        Assert.Equal("KorrinDunes", back.track);
        Assert.Equal(["car0", "car1", "car2", "car3"], back.vehicleIds);
        Assert.Equal(3f, back.runs[3].snapshots[0].position.X);
        Assert.Equal(20, back.runs[2].Count);
    }

    /// <summary>
    /// Each entry turns good file bytes into bad ones. XOR with a non-zero mask is certain to
    /// change the middle byte, and the cut keeps the first third.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "a flipped byte", b => { b[b.Length / 2] ^= 0x21; return b; } },
        { "cut short", b => b[..(b.Length / 3)] },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_replay_file_is_one_clear_fault_naming_the_file(string what, Func<byte[], byte[]> damage)
    {
        string path = Path.Combine(dir, "race.replay");
        File(2).Save(path);
        // Written out in full because File alone means the helper method in this class.
        System.IO.File.WriteAllBytes(path, damage(System.IO.File.ReadAllBytes(path)));
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => RaceReplayFile.Load(path));
        Assert.Contains(path, e.Message);
        // The label names the case in the test results and has no part in the check.
        Assert.NotEmpty(what);
    }

    [Fact]
    public void A_missing_replay_file_is_reported_as_missing()
    {
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => RaceReplayFile.Load(Path.Combine(dir, "none.replay")));
        Assert.Contains("no such replay file", e.Message);
    }
}

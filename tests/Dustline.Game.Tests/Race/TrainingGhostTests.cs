/*
 * Covers the life of a training ghost: recorded by a first run, loaded by the next, switched off
 * by an option, and set aside when its data is damaged. The tests share the harness's save backend
 * between runs, so the second race finds what the first one left. They look at both the stored
 * record and the ghost in the live race.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Replay;

/// <summary>The best first training lap on a track is kept in the save store and raced against next time.</summary>
public sealed class TrainingGhostTests : RaceTest
{
    /// <summary>
    /// Has to name the track that TrainingRace loads, since it is used to build the storage key.
    /// </summary>
    private const string Track = "Stadium";

    private LevelManager Run()
    {
        LevelManager race = TrainingRace();
        RunUntilOver(race);
        return race;
    }

    [Fact]
    public void A_training_lap_is_kept_and_the_next_run_races_its_ghost()
    {
        LevelManager first = Run();
        Assert.False(first.ghost.exists);
        // The null default makes a missing record visible to the next assertion. A new RecordStore
        // reads the backend itself, not something the game still holds in memory.
        TrainingGhost kept = new RecordStore(harness.backend).Load<TrainingGhost>(TrainingGhostStore.Key(Track), null!);
        Assert.NotNull(kept);
        Assert.Equal(first.player.lapCounter!.lapSeconds[0], kept.lapSeconds);
        Assert.True(kept.run.Count > 10);

        LevelManager second = TrainingRace();
        Assert.True(raceHost.RunUntil(() => second.levelState == LevelState.Started, 8f));
        raceHost.RunSeconds(3f);
        Assert.True(second.ghost.exists);
        Assert.Equal(Tags.ghost, second.ghost.self!.tag);
        // The replay index has moved on, so the ghost is being driven and not merely present.
        Assert.True(second.ghost.replayer!.replayInd > 5);
        RunUntilOver(second);
    }

    [Fact]
    public void With_the_option_off_no_ghost_drives()
    {
        // A ghost is stored first, so its absence later is due to the option and not to an empty
        // store.
        Run();
        manager.options.trainingGhost = false;
        LevelManager second = TrainingRace();
        Assert.True(raceHost.RunUntil(() => second.levelState == LevelState.Started, 8f));
        raceHost.RunSeconds(2f);
        Assert.False(second.ghost.exists);
    }

    [Fact]
    public void A_damaged_ghost_is_put_aside_and_the_race_runs_without_it()
    {
        Run();
        string key = TrainingGhostStore.Key(Track);
        byte[] bytes = harness.backend.Load(key)!;
        // XOR with a non-zero mask is certain to change the byte, while the length of the record
        // stays the same.
        bytes[bytes.Length / 2] ^= 0x5A;
        harness.backend.Save(key, bytes);
        LevelManager second = TrainingRace();
        Assert.True(raceHost.RunUntil(() => second.levelState == LevelState.Started, 8f));
        Assert.False(second.ghost.exists);
        RunUntilOver(second);
        // The damaged record must be kept as a backup, not just dropped, and the race above must
        // still run to its end.
        Assert.NotEmpty(new RecordStore(harness.backend).BackupsOf(key));
    }
}

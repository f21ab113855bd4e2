using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Replay;

/// <summary>
/// The training ghosts in the save store, one per track. A ghost that cannot be read is put aside by
/// the record store and reported; a store that cannot be used is reported too: either way the race
/// goes on without a ghost.
/// </summary>
public static class TrainingGhostStore
{
    public const string KeyPrefix = "trainingGhost/";

    public static string Key(string track) => KeyPrefix + track;

    public static TrainingGhost? Load(GameManager manager, string track)
    {
        try
        {
            return manager.userStore.records.TryLoad(Key(track), out TrainingGhost ghost) && ghost.run.exists && ghost.track == track ? ghost : null;
        }
        catch (Exception e) when (e is SaveStoreUnavailableException or InvalidOperationException)
        {
            Custom.LogError($"The training ghost of {track} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="ghost"/> when there is none for its track yet or it is faster; true when kept.</summary>
    public static bool KeepIfFaster(GameManager manager, TrainingGhost ghost)
    {
        if (!ghost.run.exists || ghost.lapSeconds <= 0f) return false;
        if (Load(manager, ghost.track) is { } best && best.lapSeconds <= ghost.lapSeconds) return false;
        try
        {
            manager.userStore.records.Save(Key(ghost.track), ghost);
            return true;
        }
        catch (Exception e) when (e is SaveStoreUnavailableException or InvalidOperationException)
        {
            Custom.LogError($"The training ghost of {ghost.track} was not kept: {e.Message}");
            return false;
        }
    }
}

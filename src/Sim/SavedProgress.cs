using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Core.Singleton;

/// <summary>A command that saved progress ends with it on disk, or fails naming why: the game would keep it and try again, a command cannot.</summary>
internal static class SavedProgress
{
    /// <summary>Tries the kept saves a last time; throws, for the program's one error line, when <paramref name="what"/> is still not saved.</summary>
    public static void Require(GameManager manager, string what)
    {
        if (manager.RetrySaves() || manager.unsavedProgress is not { } failure) return;
        throw new SaveStoreUnavailableException(failure.path, failure.reason, $"The {what} could not be saved: {failure.Message}", failure);
    }
}

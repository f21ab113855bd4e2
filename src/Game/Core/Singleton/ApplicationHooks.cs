using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;

/// <summary>What the application singleton asks of its host: how content is checked and where the profile is kept (both required), and who tells the player whether it is saved.</summary>
public sealed class ApplicationHooks
{
    /// <summary>The set the game runs with; installing the game's hooks puts theirs here.</summary>
    public static ApplicationHooks current { get; internal set; } = new();

    /// <summary>Checks the named engine resources while the content loads.</summary>
    public Func<ContentResolver> contentResolver = Required<ContentResolver>("contentResolver");

    /// <summary>Opens the save store when the application singleton starts.</summary>
    public Func<ISaveStore> openSaveStore = Required<ISaveStore>("openSaveStore");

    /// <summary>
    /// Tells the player whether their progress is saved: the store's failure when a save could not be
    /// made (the progress is kept and saved again later), null once it is saved. The window shows it.
    /// </summary>
    public Action<SaveStoreUnavailableException?> saveStateChanged = static _ => { };

    private static Func<T> Required<T>(string name) =>
        () => throw new InvalidOperationException($"The game's hook GameHooks.{name} is not set: the host sets it when it composes the hooks.");
}

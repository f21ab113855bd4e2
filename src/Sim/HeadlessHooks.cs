using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Content;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;

/// <summary>The headless host's hooks, composed in one place: no screens and no looks, the profile in the data folder.</summary>
internal static class HeadlessHooks
{
    /// <summary>The hooks with <paramref name="resolver"/> checking the content (the plain resolver when none is given).</summary>
    public static GameHooks Compose(Func<ContentResolver>? resolver = null) => new()
    {
        contentResolver = resolver ?? (static () => new ContentResolver()),
        openSaveStore = static () => SqliteSaveStore.OpenDefault(),
        // Nothing is drawn: tracks are built without their meshes.
        scenes = { trackLooks = false },
    };
}

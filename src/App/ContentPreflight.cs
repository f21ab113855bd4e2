namespace Dustline.App;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>
/// Broken content is refused before the game starts: inside the game's start-up a fault is only
/// logged, and the player would get an empty menu or a blank track. Reading every database and
/// layout takes longer than opening the window, so the check runs on a worker thread meanwhile;
/// nothing of the game is set up until its verdict is in.
/// </summary>
internal static class ContentPreflight
{
    public static Task<Exception?> Start() => Task.Run(Check);

    /// <summary>Waits for the check; a fault is told on stderr in one line and returned, null when the content is sound.</summary>
    public static Exception? Verdict(Task<Exception?> check)
    {
        Exception? fault = check.GetAwaiter().GetResult();
        if (fault is not null) Console.Error.WriteLine($"error: {fault.Message}");
        return fault;
    }

    private static Exception? Check()
    {
        try
        {
            CarTemplates.PrepareCars();
            ContentCheck.Run(GameSettings.contentDirectory, new ContentResolver(), static _ => { });
            return null;
        }
        catch (Exception e) when (ContentCheck.IsContentFault(e))
        {
            return e;
        }
    }
}

/*
 * Starts the game through ContentCommand, insists on saved progress, then reads each achievement's
 * state off the GameManager and prints it as JSON. The figures come from the running game's own
 * store and settings, through AchievementProgress.Value, so they show what the game itself would
 * compare. Exit code 0 means the list was printed, 1 that the content was at fault.
 */
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile;
using Dustline.Game.Scenes;

/// <summary>`achievements [--data-dir DIR]`: starts the game headless (which completes what the profile meets) and lists every achievement.</summary>
internal static class AchievementsCommand
{
    public const string Usage = "usage: sim achievements [--data-dir DIR]\n  starts the game headless and lists every achievement: completed or not, and each condition's current value";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--data-dir");
        try
        {
            GameManager manager = ContentCommand.StartGame(cl);
            SavedProgress.Require(manager, "achievements");
            // A Boolean condition has no score, so its target is shown as 1 or 0 to stand beside
            // the numeric value.
            var list = manager.achievements.Select(a => new
            {
                id = a.achievementId,
                completed = manager.userAchievements.Contains(a.achievementId),
                conditions = a.conditions.Select(c => new
                {
                    param = c.param.ToString(),
                    comparing = c.comparing.ToString(),
                    target = c.comparing == CustomOperator.Boolean ? (c.boolCond ? 1f : 0f) : c.score,
                    value = AchievementProgress.Value(c, a.mode, manager.userStore, manager.allSettings),
                }).ToArray(),
            }).ToArray();
            SimOutput.Json(new { achievements = list });
            GameObject.DestroyImmediate(manager.gameObject);
            return 0;
        }
        catch (Exception error) when (ContentCheck.IsContentFault(error))
        {
            // Only content faults end here as a message and code 1; other exceptions go on to the
            // caller.
            Console.Error.WriteLine("error: " + error.Message);
            return 1;
        }
    }
}

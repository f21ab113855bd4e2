/*
 * Starts the game through ContentCommand.StartGame, which sets the data folder and checks the
 * content first, then prints a summary read from the GameManager. A content fault becomes an error
 * line and exit code 1, while other exceptions pass through to the caller.
 */
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Scenes;

/// <summary>`profile [--data-dir DIR]`: starts the application singleton headless and prints the player's loaded profile.</summary>
internal static class ProfileCommand
{
    public const string Usage = "usage: sim profile [--data-dir DIR]\n  starts the game headless and prints the player's loaded profile";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--data-dir");
        try
        {
            GameManager manager = ContentCommand.StartGame(cl);
            var inventory = manager.vehicleInventory;
            // Completed events are summed over the entries of userEvents, whereas licences are
            // counted only when completed, so one merely begun does not show.
            SimOutput.Json(new
            {
                displayName = manager.profile.display_name,
                clientId = manager.clientId,
                money = manager.finance.money,
                gold = manager.finance.gold,
                currentVehicleId = inventory.currentVehicleId,
                vehicles = inventory.vehicles.Select(v => v.vehicleId).ToArray(),
                completedEvents = manager.userEvents.Sum(e => e.events.Count),
                licenses = manager.userLicenses.Values.Count(l => l.completed),
                totalPlayed = manager.statics.totalPlayed,
            });
            // Destroyed only after the summary is printed, as the figures are read from the
            // manager and its parts.
            GameObject.DestroyImmediate(manager.gameObject);
            return 0;
        }
        catch (Exception error) when (ContentCheck.IsContentFault(error))
        {
            Console.Error.WriteLine("error: " + error.Message);
            return 1;
        }
    }
}

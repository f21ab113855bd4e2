using System.Text.Json;
using System.Text.Json.Nodes;
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Core;
using Dustline.Game.Race;

/// <summary>
/// Drives an arena run to its end headless: each time the clock runs out and the car has rolled to a
/// stop, the run is continued (paid for) while it has continues left and the player can pay, and
/// declined otherwise, as a player at the time-up window would.
/// </summary>
internal static class ArenaRunner
{
    /// <summary>Continues an AI run buys at most.</summary>
    public const int Continues = 1;

    public static bool Run(HeadlessHost host, LevelManager race, float seconds)
    {
        double end = Time.timeAsDouble + seconds;
        while (true)
        {
            float left = (float)(end - Time.timeAsDouble);
            if (left <= 0f) return false;
            if (!host.RunUntil(() => race.levelState == LevelState.GameOver || race.awaitingContinue, left)) return false;
            if (race.levelState == LevelState.GameOver) return true;
            if (race.continues < Continues && race.canContinuePlaying) race.PurchaseContinue();
            else race.DeclineContinue();
        }
    }

    /// <summary>The race's JSON with the arena's figures added after the rest.</summary>
    public static JsonObject WithArena(object result, LevelManager race)
    {
        JsonObject json = JsonSerializer.SerializeToNode(result)!.AsObject();
        json["checkpoints"] = race.stat.totalCheckpoints;
        json["timeouts"] = race.timeouts;
        json["continues"] = race.continues;
        return json;
    }
}

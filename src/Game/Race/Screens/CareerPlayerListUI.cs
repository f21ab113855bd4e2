using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>The career standings: one row per racer in the race's final order; rows beyond the racers are hidden.</summary>
public sealed class CareerPlayerListUI : Behaviour
{
    public List<CareerResultPlayerNode> nodes = new();

    /// <summary>The race shown; the running race when not set.</summary>
    public LevelManager? race;

    private RuntimeStat? firstRun;

    public override void OnEnable()
    {
        if (nodes.Count == 0) gameObject.GetComponentsInChildren(nodes, true);
        if ((race ?? LevelManager.Instance) is { } r) StartCoroutine(Show(r));
    }

    private IEnumerator Show(LevelManager r)
    {
        yield return RaceResultScreens.UntilShown;
        // The paid run's record: a replay shown later gets a fresh one of its own.
        firstRun ??= r.stat;
        string playerTime = firstRun.completed ? firstRun.BestTime : Custom.bosZaman;
        List<VehicleComponent> order = r.orderedTrackers;
        for (int i = 0; i < nodes.Count; i++)
        {
            bool listed = i < order.Count;
            nodes[i].gameObject.SetActive(listed);
            if (!listed) continue;
            nodes[i].race = r;
            nodes[i].Set(order[i], i + 1, CarName(order[i]), playerTime);
        }
    }

    private static string CarName(VehicleComponent racer)
    {
        string? id = racer switch
        {
            PlayerComponent p => p.vehicle?.vehicleId,
            AIComponent a => a.vehicle?.vehicleId,
            _ => null,
        };
        Vehicle? car = id is null ? null : GameManager.Instance?.GetVehicleById(id);
        return car?.displayName.ToUpperInvariant() ?? "";
    }
}

using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

/// <summary>
/// How long a headless race may run before it is given up: each lap at a crawl along the waypoints,
/// after the start, and never less than half an hour, so a long race is not cut off at a fixed limit.
/// </summary>
public static class RaceTimeAllowance
{
    /// <summary>The least a race is given, in simulated seconds.</summary>
    public const float MinimumSeconds = 1800f;
    /// <summary>The countdown and the field getting away.</summary>
    public const float StartSeconds = 60f;
    /// <summary>An average far below any car's pace (18 km/h), so a race with resets still fits.</summary>
    public const float CrawlMetresPerSecond = 5f;

    public static float Seconds(int laps, float lapMetres) =>
        MathF.Max(MinimumSeconds, StartSeconds + Math.Max(1, laps) * lapMetres / CrawlMetresPerSecond);

    /// <summary>The race's allowance from its lap count and the length of its waypoint loop.</summary>
    public static float For(LevelManager race) => Seconds(race.lapCount, LoopMetres(race.waypoints));

    /// <summary>The length of the closed loop through <paramref name="waypoints"/>, in metres.</summary>
    public static float LoopMetres(Transform[] waypoints)
    {
        float metres = 0f;
        for (int i = 0; i < waypoints.Length; i++)
            metres += Vector3.Distance(waypoints[i].position, waypoints[(i + 1) % waypoints.Length].position);
        return metres;
    }
}

/*
 * Hands a run's snapshots and times to Mode, adding no state.
 */
namespace Dustline.Game.Race.Modes;

using Dustline.Game.Replay;

/// <summary>Watching a recorded run.</summary>
public sealed class Replay : Mode
{
    public Replay(List<Snapshot> snapshots, List<float> times) : base(snapshots, times) { }
}

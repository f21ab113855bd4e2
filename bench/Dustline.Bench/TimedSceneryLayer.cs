using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Bench;

using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;

/// <summary>A scenery layer with a stopwatch round it, so the benchmark can say where a track's build time goes.</summary>
internal sealed class TimedSceneryLayer : ITrackSceneryLayer
{
    private readonly ITrackSceneryLayer inner;

    public TimedSceneryLayer(ITrackSceneryLayer inner) => this.inner = inner;

    public string name => inner.name;
    public double milliseconds { get; private set; }

    public void Build(TrackScene scene, Transform parent)
    {
        long start = Stopwatch.GetTimestamp();
        inner.Build(scene, parent);
        milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}

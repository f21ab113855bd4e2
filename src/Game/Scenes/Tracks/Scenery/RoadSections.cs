namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Tracks;

/// <summary>Cross-sections of the road at even steps: the road, its shoulders and its barriers are all built on the same ones, so their edges meet exactly.</summary>
public readonly struct RoadSections
{
    public const float DefaultStep = 2f;

    private readonly TrackPath path;

    public RoadSections(TrackPath path, float step = DefaultStep)
    {
        this.path = path;
        segments = Math.Max(3, (int)MathF.Round(path.length / step));
        this.step = path.length / segments;
    }

    /// <summary>Segments between sections; a loop's last segment returns to section 0.</summary>
    public int segments { get; }
    public float step { get; }

    /// <summary>Sections to build: one more than the segments, the last of a loop lying on the first.</summary>
    public int count => segments + 1;

    public float DistanceAt(int section) => section * step;

    /// <summary>The road at a section; a loop's last one is sampled at its full length, so it matches section 0.</summary>
    public TrackSample SampleAt(int section) => path.SampleAt(section == segments && path.isClosed ? 0f : DistanceAt(section));
}

using System.Text.Json.Serialization;

namespace Dustline.Game.Tracks;

/// <summary>
/// A track scene's layout as authored in content/tracks/&lt;sceneName&gt;.json: the centre line and
/// everything the race needs placed along it. Distances are metres along the centre line from
/// its first point; on a closed loop they wrap, so a negative one counts back from the end.
/// </summary>
public sealed class TrackLayout
{
    public string sceneName = "";

    /// <summary>True: the road closes on itself; false: a point-to-point stage.</summary>
    public bool loop = true;

    /// <summary>Seeds the scenery (trees, rocks, terrain), so a track always looks the same.</summary>
    public int seed;

    /// <summary>Road width where a point does not give its own, metres.</summary>
    public float width = 12f;

    public TrackSurface surface = TrackSurface.Asphalt;

    /// <summary>The country around the road: sky, ground, trees and barriers.</summary>
    public TrackTheme theme = TrackTheme.Meadow;

    /// <summary>Metres between two waypoints of the circuit.</summary>
    public float waypointSpacing = 20f;

    public List<TrackControlPoint> points = new();
    public List<TrackTunnel> tunnels = new();
    public TrackStartGrid start = new();

    /// <summary>Where the finish line crosses the road; on a loop usually where the grid starts.</summary>
    public TrackPlace finish = new();

    /// <summary>Places where arena checkpoints may appear.</summary>
    public List<TrackPlace> checkpoints = new();

    /// <summary>Signs before bends; when left out they are found from the road's curvature.</summary>
    public List<TrackSignPlace>? signs;

    public List<TrackPlace> replayCameras = new();

    public TrackOpenArea? openArea;

    [JsonIgnore]
    private TrackPath? builtPath;

    /// <summary>The centre line sampled for queries, built on first use.</summary>
    [JsonIgnore]
    public TrackPath path => builtPath ??= TrackPath.Build(this);

    public float WidthAt(int pointIndex) => points[pointIndex].width ?? width;
    public TrackSurface SurfaceAt(int pointIndex) => points[pointIndex].surface ?? surface;
}

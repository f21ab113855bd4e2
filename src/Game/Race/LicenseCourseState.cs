using System.Numerics;

namespace Dustline.Game.Race;

using Dustline.Game.Content;
using Dustline.Game.Tracks;

/// <summary>One run of a course: how far along the road the car has come, and the stop box's checks.</summary>
public sealed class LicenseCourseState
{
    /// <summary>Metres either side of the last known place the road is searched for the car.</summary>
    private const float SearchWindow = 40f;

    private readonly float startDistance;
    private float lastDistance;
    private float progress;
    private bool placed;

    public bool hinted, boxEntered;
    public int wheelsInside;

    public LicenseCourseState(float startDistance = 0f)
    {
        this.startDistance = startDistance;
        lastDistance = startDistance;
    }

    /// <summary>The metres covered along the road since the start, after the car has moved to <paramref name="position"/>.</summary>
    public float Advance(TrackPath path, Vector3 position)
    {
        float d = path.Project(position, lastDistance, SearchWindow).distance;
        if (placed) progress += path.SignedDelta(lastDistance, d);
        else progress = path.SignedDelta(startDistance, d);
        placed = true;
        lastDistance = d;
        return progress;
    }

    public float finishDistance(LicenseCourse course) => startDistance + course.length;
}

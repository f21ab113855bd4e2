using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Tracks;

/// <summary>
/// Lays a licence's courses out on its track: each course's start place on the centre line at its
/// start distance, facing along the road, and the waypoint its tracker starts from. The finish (or the
/// middle of a brake course's stop box) lies the course's length further on.
/// </summary>
public static class LicenseCourseLayout
{
    /// <summary>Half the stop box's length along the road; it spans the road's width.</summary>
    public const float StopBoxHalfLength = 6f;
    /// <summary>The brake hint comes on this far before the middle of the stop box.</summary>
    public const float BrakeHintMetres = 70f;

    public static LicenseManager Build(TrackScene scene, License license)
    {
        var root = new GameObject("LicenseManager") { tag = Tags.licenseManager };
        LicenseManager manager = root.AddComponent<LicenseManager>();
        manager.license = license;
        var courses = new LicenseCourseObj[license.courses.Count];
        for (int i = 0; i < courses.Length; i++) courses[i] = Course(root.transform, scene, license.courses[i]);
        manager.courseObjs = courses;
        return manager;
    }

    private static LicenseCourseObj Course(Transform parent, TrackScene scene, LicenseCourse course)
    {
        TrackPath path = scene.path;
        var go = new GameObject($"Course {course.index}");
        go.transform.SetParent(parent, false);
        LicenseCourseObj obj = go.AddComponent<LicenseCourseObj>();
        var spawn = new GameObject("Spawnpoint");
        spawn.transform.SetParent(go.transform, false);
        TrackSample s = path.SampleAt(course.startDistance);
        spawn.transform.SetPositionAndRotation(s.position + s.up * 0.6f, QuaternionUtil.LookRotation(s.tangent, s.up));
        obj.playerSpawnpoint = spawn.transform;
        obj.startDistance = course.startDistance;
        obj.finishDistance = path.WrapDistance(course.startDistance + course.length);
        obj.startWaypointIndex = FirstWaypointAfter(scene, path, course.startDistance);
        return obj;
    }

    /// <summary>The first waypoint at or past <paramref name="distance"/> along the road (the first of all past the last one).</summary>
    private static int FirstWaypointAfter(TrackScene scene, TrackPath path, float distance)
    {
        GameObject? circuit = GameObject.FindWithTag(Tags.waypointCircuit);
        if (circuit is null) return 0;
        int best = 0;
        float bestAhead = float.MaxValue;
        for (int i = 0; i < circuit.transform.childCount; i++)
        {
            float d = path.Project(circuit.transform.GetChild(i).position).distance;
            float ahead = path.isClosed ? path.WrapDistance(d - distance) : d - distance;
            if (ahead >= 0f && ahead < bestAhead)
            {
                bestAhead = ahead;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Whether a point (a wheel) stands inside the stop box around <paramref name="boxDistance"/>.</summary>
    public static bool InStopBox(TrackPath path, float boxDistance, Vector3 point)
    {
        TrackProjection p = path.Project(point, path.WrapDistance(boxDistance), StopBoxHalfLength * 4f);
        if (MathF.Abs(path.SignedDelta(path.WrapDistance(boxDistance), p.distance)) > StopBoxHalfLength) return false;
        return MathF.Abs(p.lateralOffset) <= path.SampleAt(p.distance).width * 0.5f;
    }
}

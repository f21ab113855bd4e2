using System.Numerics;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.Tracks;

/// <summary>Small layouts with known geometry.</summary>
internal static class TestTracks
{
    /// <summary>A loop of <paramref name="points"/> control points on a circle, driven clockwise seen from above (right-hand bends).</summary>
    public static TrackLayout Circle(float radius, int points = 24, float width = 10f, float bank = 0f)
    {
        var layout = new TrackLayout { sceneName = "Circle", loop = true, width = width };
        for (int i = 0; i < points; i++)
        {
            float a = i * 2f * MathF.PI / points;
            // Heading +Z at angle 0 and turning right: the centre lies at +X.
            layout.points.Add(new TrackControlPoint { x = radius - radius * MathF.Cos(a), z = radius * MathF.Sin(a), bank = bank });
        }
        return layout;
    }

    public static Vector3 CircleCentre(float radius) => new(radius, 0f, 0f);

    /// <summary>A straight open road along +Z.</summary>
    public static TrackLayout Straight(float length, int points = 5)
    {
        var layout = new TrackLayout { sceneName = "Straight", loop = false };
        for (int i = 0; i < points; i++) layout.points.Add(new TrackControlPoint { z = i * length / (points - 1) });
        return layout;
    }
}

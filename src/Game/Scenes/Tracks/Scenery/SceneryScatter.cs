using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// Picks places beside the road for things that stand on the ground: a random place along the
/// road, a side and a distance from its edge, kept only if it is clear of every stretch of road,
/// the open area and the tunnels, and the ground there is not too steep.
/// </summary>
public sealed class SceneryScatter
{
    private readonly TrackScene scene;
    private readonly TrackTerrain terrain;
    private readonly RandomSource random;

    public SceneryScatter(TrackScene scene, int salt)
    {
        this.scene = scene;
        terrain = TrackTerrain.For(scene);
        random = new RandomSource(scene.layout.seed * 31 + salt);
    }

    public RandomSource rng => random;

    /// <summary>
    /// A place between <paramref name="near"/> and <paramref name="far"/> metres from the road's
    /// edge (more of them near), clear by <paramref name="clearance"/> of any road; false when the
    /// try found none. The height is the lowest ground under <paramref name="footprint"/>.
    /// </summary>
    public bool TryPlace(float near, float far, float clearance, float footprint, float maxSlope, out Vector3 place, out float outside)
    {
        TrackPath path = scene.path;
        float d = random.Range(0f, path.length);
        TrackSample s = path.SampleAt(d);
        float side = random.value < 0.5f ? -1f : 1f;
        float u = random.value;
        float a = near + (far - near) * u * u;
        Vector3 level = Vector3.Normalize(new Vector3(s.right.X, 0f, s.right.Z));
        Vector3 p = s.position + level * side * (s.width * 0.5f + a);
        place = p;
        outside = terrain.OutsideRoad(p.X, p.Z, out _, out _);
        if (outside < clearance) return false;
        if (terrain.OutsideOpenArea(p.X, p.Z) < clearance) return false;
        foreach (TrackTunnel t in scene.layout.tunnels)
            if (d > t.from - 15f && d < t.to + 15f) return false;
        float h = terrain.Height(p.X, p.Z);
        float lowest = h, highest = h;
        for (int i = 0; i < 4; i++)
        {
            float ang = i * MathF.PI * 0.5f;
            float hi = terrain.Height(p.X + MathF.Cos(ang) * footprint, p.Z + MathF.Sin(ang) * footprint);
            lowest = MathF.Min(lowest, hi);
            highest = MathF.Max(highest, hi);
        }
        if (highest - lowest > maxSlope * footprint * 2f) return false;
        place = new Vector3(p.X, lowest, p.Z);
        return true;
    }
}

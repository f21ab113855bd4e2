using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// World-wide physics settings and queries. Queries see the colliders as of the last step (and any
/// built since); they ignore triggers.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    internal static readonly CollisionMatrix matrix = new();

    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => matrix.Set(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !matrix.Collides(layer1, layer2);

    /// <summary>Back to the defaults: every layer collides with every layer, gravity 9.81 m/s² down.</summary>
    public static void ResetSettings()
    {
        matrix.Reset();
        gravity = new Vector3(0f, -9.81f, 0f);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, null, out hitInfo);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, null, out _);

    /// <summary>The colliders (triggers excepted) that touch a sphere; allocates the answer.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var found = new List<Collider>();
        PhysicsWorld.Instance.OverlapSphere(position, radius, layerMask, found);
        return found.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere"/>, into <paramref name="results"/>; returns how many were stored.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = PhysicsWorld.Instance;
        List<Collider> scratch = world.overlapScratch;
        scratch.Clear();
        world.OverlapSphere(position, radius, layerMask, scratch);
        int n = Math.Min(scratch.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = scratch[i];
        scratch.Clear();
        return n;
    }

    /// <summary>Builds any colliders and bodies created or changed since the last step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Instance.Flush();
}

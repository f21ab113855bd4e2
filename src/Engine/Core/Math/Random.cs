using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// The engine's shared random numbers, for code that needs no stream of its own. Seeded with a
/// fixed value at start, so a run repeats unless the game calls <see cref="InitState"/>.
/// Main thread only.
/// </summary>
public static class Random
{
    internal const int DefaultSeed = 0x5eed;

    private static readonly RandomSource shared = new(DefaultSeed);

    public static void InitState(int seed) => shared.InitState(seed);

    /// <summary>An integer in minInclusive..maxExclusive-1; minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => shared.Range(minInclusive, maxExclusive);

    /// <summary>A float in min..max, both ends included.</summary>
    public static float Range(float min, float max) => shared.Range(min, max);

    /// <summary>A random float in 0..1, both ends included.</summary>
    public static float value => shared.value;

    public static Vector2 insideUnitCircle => shared.insideUnitCircle;

    public static Vector3 insideUnitSphere => shared.insideUnitSphere;

    public static Vector3 onUnitSphere => shared.onUnitSphere;

    /// <summary>Back to the start-up sequence; the runtime calls it when it resets between tests.</summary>
    internal static void Reset() => shared.InitState(DefaultSeed);
}

using System.Numerics;

namespace Dustline.Engine;

/// <summary>One live particle: a camera-facing spot that moves, grows and fades over its life.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float endSize;
    public Color startColor;
    public Color endColor;

    public float normalizedAge => lifetime > 0f ? age / lifetime : 1f;

    public float size => startSize + (endSize - startSize) * Math.Clamp(normalizedAge, 0f, 1f);

    /// <summary>Colour at the current age; alpha eases in over the first tenth and out at the end.</summary>
    public Color color
    {
        get
        {
            float t = Math.Clamp(normalizedAge, 0f, 1f);
            Color c = Color.LerpUnclamped(startColor, endColor, t);
            float fadeIn = Math.Min(1f, t * 10f);
            c.a *= fadeIn;
            return c;
        }
    }
}

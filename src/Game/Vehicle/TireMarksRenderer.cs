using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The tyre marks of one kind of ground: connected strips in one dynamic mesh, the oldest fading
/// as the ring of marks is reused. A ground's <see cref="GroundMaterial.marksRenderer"/> points here.
/// </summary>
public sealed class TireMarksRenderer : Behaviour
{
    public TireMarksMode mode;
    /// <summary>Scales the tyre's load into the mark's darkness.</summary>
    public float pressureBoost = 1f;
    public int maxMarks = 1024;
    public float minDistance = 0.25f;
    public float groundOffset = 0.02f;
    /// <summary>Texture V per metre of strip.</summary>
    public float textureOffsetY = 0.5f;
    public int fadeOutRange = 64;
    public Color color = new(0.05f, 0.05f, 0.05f, 0.75f);
    public Material? material;

    private MarkStrip? strip;

    public MarkStrip marks => strip ??= Build();

    public override void Awake() => _ = marks;

    private MarkStrip Build()
    {
        var s = new MarkStrip(maxMarks)
        {
            minDistance = minDistance,
            groundOffset = groundOffset,
            vPerMetre = textureOffsetY,
            fadeOutRange = fadeOutRange,
            color = color,
        };
        if (material != null) MeshRenderer.Attach(gameObject, s.mesh, material, castShadows: false);
        return s;
    }

    /// <summary>How dark a mark of this load and slide is (0..1).</summary>
    public float Intensity(float pressure, float skid)
    {
        float load = Math.Clamp(pressure * pressureBoost, 0f, 1f);
        return mode == TireMarksMode.PressureOnly ? load : load * Math.Clamp(skid, 0f, 1f);
    }

    /// <summary>
    /// Lays a mark joined to <paramref name="lastIndex"/> and returns its index for the next one.
    /// A mark too faint to see ends the strip (-1) instead of spending a slot of the ring.
    /// </summary>
    public int AddMark(Vector3 position, Vector3 normal, float pressure, float skid, float width, int lastIndex)
    {
        float intensity = Intensity(pressure, skid);
        if (intensity < 0.02f) return -1;
        return marks.AddMark(position, normal, width, intensity, lastIndex);
    }
}

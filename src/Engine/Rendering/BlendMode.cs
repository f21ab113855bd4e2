namespace Dustline.Engine;

/// <summary>How a material's colour combines with what is already drawn.</summary>
public enum BlendMode
{
    Opaque = 0,
    /// <summary>Mixed by alpha, drawn after the opaque scene, far to near.</summary>
    AlphaBlend = 1,
    /// <summary>Added by alpha: lamps and sparks glow, black adds nothing.</summary>
    Additive = 2,
}

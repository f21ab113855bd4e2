namespace Dustline.Engine;

/// <summary>The built-in shading programs.</summary>
public enum ShaderKind
{
    /// <summary>Sun, sky ambient, fog, a specular term and an optional sky reflection.</summary>
    Lit = 0,
    /// <summary>Colour only, with fog: lamps, glows, markings.</summary>
    Unlit = 1,
    /// <summary>A soft round spot: particles and blob shadows.</summary>
    Soft = 2,
}

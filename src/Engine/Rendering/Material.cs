namespace Dustline.Engine;

/// <summary>
/// How a surface is drawn: a shader and its named properties. The properties every shader knows
/// ("_Color", "_Alpha", "_Visibility", "_Cubemap", "_Glossiness", "_Specular", "_Reflection",
/// "_EmissionColor") are kept in fields so drawing reads them without a lookup; any other name
/// is stored and returned as given.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string AlphaProperty = "_Alpha";
    public const string VisibilityProperty = "_Visibility";
    public const string CubemapProperty = "_Cubemap";
    public const string GlossinessProperty = "_Glossiness";
    public const string SpecularProperty = "_Specular";
    public const string ReflectionProperty = "_Reflection";
    public const string EmissionProperty = "_EmissionColor";
    public const string SoftnessProperty = "_Softness";

    public string name;
    public Shader shader;
    public BlendMode blendMode;
    /// <summary>Draws both sides of each triangle (thin panels, marks seen from below).</summary>
    public bool doubleSided;
    /// <summary>Drawn later within its pass (larger = later), e.g. marks above the road.</summary>
    public int renderOrder;

    public Color color = Color.white;
    /// <summary>Opacity multiplier: below 1 the material is drawn blended (ghost cars).</summary>
    public float alpha = 1f;
    /// <summary>How much of an effect shows: 0 hidden, 1 full.</summary>
    public float visibility = 1f;
    public Cubemap? cubemap;
    /// <summary>0 dull .. 1 mirror-sharp highlight.</summary>
    public float glossiness = 0.3f;
    /// <summary>Strength of the sun's highlight.</summary>
    public float specular = 0.1f;
    /// <summary>How much of the <see cref="cubemap"/> shows at normal incidence (more at grazing angles).</summary>
    public float reflection = 0f;
    public Color emission = Color.black;
    /// <summary>Soft shader: how far in from the rim the spot fades (0 hard edge .. 1 fades from the centre).</summary>
    public float softness = 0.8f;
    /// <summary>Lit shader: one normal per triangle, worked out per pixel, for meshes that share vertices.</summary>
    public bool flatShading;
    /// <summary>
    /// Lit shader: vertex alpha is how much of <see cref="color"/> a vertex takes instead of its
    /// opacity, so painted panels (alpha 1) and unpainted trim (alpha 0) share one mesh.
    /// </summary>
    public bool paintMask;

    private Dictionary<string, float>? floats;
    private Dictionary<string, Color>? colors;
    private Dictionary<string, object>? textures;

    public Material(Shader shader, string name = "Material")
    {
        this.shader = shader;
        this.name = name;
    }

    /// <summary>A copy with every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        blendMode = source.blendMode;
        doubleSided = source.doubleSided;
        renderOrder = source.renderOrder;
        color = source.color;
        alpha = source.alpha;
        visibility = source.visibility;
        cubemap = source.cubemap;
        glossiness = source.glossiness;
        specular = source.specular;
        reflection = source.reflection;
        emission = source.emission;
        softness = source.softness;
        flatShading = source.flatShading;
        paintMask = source.paintMask;
        if (source.floats != null) floats = new Dictionary<string, float>(source.floats);
        if (source.colors != null) colors = new Dictionary<string, Color>(source.colors);
        if (source.textures != null) textures = new Dictionary<string, object>(source.textures);
    }

    /// <summary>Drawn in the blended pass: a blend mode, or an opacity below one.</summary>
    public bool isTransparent => blendMode != BlendMode.Opaque || alpha * visibility < 0.999f;

    /// <summary>The final opacity the shader applies.</summary>
    public float opacity => Math.Clamp(alpha * visibility, 0f, 1f);

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: color = value; break;
            case EmissionProperty: emission = value; break;
            default: (colors ??= new())[property] = value; break;
        }
    }

    public Color GetColor(string property) => property switch
    {
        ColorProperty => color,
        EmissionProperty => emission,
        _ => colors != null && colors.TryGetValue(property, out Color c) ? c : Color.clear,
    };

    public void SetFloat(string property, float value)
    {
        switch (property)
        {
            case AlphaProperty: alpha = value; break;
            case VisibilityProperty: visibility = value; break;
            case GlossinessProperty: glossiness = value; break;
            case SpecularProperty: specular = value; break;
            case ReflectionProperty: reflection = value; break;
            case SoftnessProperty: softness = value; break;
            default: (floats ??= new())[property] = value; break;
        }
    }

    public float GetFloat(string property) => property switch
    {
        AlphaProperty => alpha,
        VisibilityProperty => visibility,
        GlossinessProperty => glossiness,
        SpecularProperty => specular,
        ReflectionProperty => reflection,
        SoftnessProperty => softness,
        _ => floats != null && floats.TryGetValue(property, out float f) ? f : 0f,
    };

    /// <summary>Sets a texture-like property; "_Cubemap" takes a <see cref="Cubemap"/> (or null to clear).</summary>
    public void SetTexture(string property, object? value)
    {
        if (property == CubemapProperty)
        {
            if (value != null && value is not Cubemap)
                throw new ArgumentException("\"_Cubemap\" takes a Cubemap", nameof(value));
            cubemap = (Cubemap?)value;
            return;
        }
        if (value == null) textures?.Remove(property);
        else (textures ??= new())[property] = value;
    }

    public object? GetTexture(string property) =>
        property == CubemapProperty ? cubemap : textures != null && textures.TryGetValue(property, out object? t) ? t : null;

    /// <summary>True for the built-in properties and for any name that was set.</summary>
    public bool HasProperty(string property) => property switch
    {
        ColorProperty or AlphaProperty or VisibilityProperty or CubemapProperty or GlossinessProperty
            or SpecularProperty or ReflectionProperty or EmissionProperty or SoftnessProperty => true,
        _ => (floats?.ContainsKey(property) ?? false) || (colors?.ContainsKey(property) ?? false)
            || (textures?.ContainsKey(property) ?? false),
    };

    public override string ToString() => $"{name} ({shader.name})";
}

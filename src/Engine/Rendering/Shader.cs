namespace Dustline.Engine;

/// <summary>A named shading program; the engine's programs are built in and found by name.</summary>
public sealed class Shader
{
    public static readonly Shader Lit = new("Dustline/Lit", ShaderKind.Lit);
    public static readonly Shader Unlit = new("Dustline/Unlit", ShaderKind.Unlit);
    public static readonly Shader Soft = new("Dustline/Soft", ShaderKind.Soft);

    private static readonly Shader[] builtIn = { Lit, Unlit, Soft };

    public string name { get; }
    public ShaderKind kind { get; }

    private Shader(string name, ShaderKind kind)
    {
        this.name = name;
        this.kind = kind;
    }

    /// <summary>The built-in shader of that name, or null.</summary>
    public static Shader? Find(string name)
    {
        foreach (Shader s in builtIn)
            if (string.Equals(s.name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    public override string ToString() => name;
}

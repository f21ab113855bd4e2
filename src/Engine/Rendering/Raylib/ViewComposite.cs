using System.Numerics;
using RL = Raylib_cs;

namespace Dustline.Engine;

/// <summary>
/// The off-screen picture the 3D view is drawn into when <see cref="RenderQuality"/> asks for a
/// smaller view, and the one pass that stretches it over the window with the grade and the lens
/// effects (a full-size view gets them as it is drawn). The picture is made again only when the window or the scale changes.
/// </summary>
internal sealed class ViewComposite : IDisposable
{
    // Made again when the effects change: a software rasteriser would pay for an effect left to a branch even while it is off.
    private ShaderProgram? program;
    private bool programGrade, programLens;
    private RL.RenderTexture2D target;
    private bool hasTarget;

    /// <summary>The picture to draw this frame's view into, sized for the window.</summary>
    public RL.RenderTexture2D TargetFor(int windowWidth, int windowHeight)
    {
        var (w, h) = RenderQuality.ViewSize(windowWidth, windowHeight);
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return target;
        if (hasTarget) RL.Raylib.UnloadRenderTexture(target);
        target = RL.Raylib.LoadRenderTexture(w, h);
        RL.Raylib.SetTextureFilter(target.Texture, RL.TextureFilter.Bilinear);
        hasTarget = true;
        return target;
    }

    /// <summary>Draws the picture over the whole window through the effects pass.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        if (!hasTarget) return;
        bool grade = RenderQuality.colorGrading, lens = RenderQuality.lensEffects;
        if (program == null || grade != programGrade || lens != programLens)
        {
            program?.Dispose();
            program = new ShaderProgram(Vertex, ShaderSources.WithScreenEffects(Fragment, grade, lens));
            programGrade = grade;
            programLens = lens;
        }
        RL.Raylib.BeginShaderMode(program.shader);
        // Render textures are stored bottom up: the source rectangle's negative height turns it over.
        var source = new RL.Rectangle(0f, 0f, target.Texture.Width, -target.Texture.Height);
        var dest = new RL.Rectangle(0f, 0f, windowWidth, windowHeight);
        RL.Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, RL.Color.White);
        RL.Raylib.EndShaderMode();
    }

    // Raylib's own vertex inputs for textured quads.
    private const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 vUv;
void main()
{
    vUv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    private const string Fragment = @"#version 330
in vec2 vUv;
uniform sampler2D texture0;
out vec4 finalColor;
" + ShaderSources.ScreenEffects + @"
void main()
{
    // One sample a pixel: a software rasteriser pays for every extra read of the picture.
    vec3 c = texture(texture0, vUv).rgb;
#if GRADE
    c = colourGrade(c);
#endif
#if LENS
    c = lensVignette(c, vUv);
#endif
    finalColor = vec4(c, 1.0);
}
";

    public void Dispose()
    {
        if (hasTarget) RL.Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        program?.Dispose();
        program = null;
    }
}

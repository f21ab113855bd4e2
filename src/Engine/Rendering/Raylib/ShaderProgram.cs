/*
 * Compiles a vertex and fragment source pair into a Raylib shader and wraps it in a material ready
 * for drawing. The constructor asks for the same list of uniform names whatever the sources
 * declare, so one class serves the lit, sky, depth and composite programs alike. Callers pass a
 * stored location to a Set overload or SetMatrix, which skip locations the program lacks. Values
 * stay in the GL program until overwritten, and Dispose ends its use.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Dustline.Engine;

/// <summary>A compiled program with its uniform locations looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    public readonly RL.Shader shader;
    public RL.Material material;
    /// <summary>The material whose values the program holds now (null: none yet this frame).</summary>
    public Material? current;
    public readonly int color, surface, emission, flags, envZenith, envHorizon, envGround;
    public readonly int sunDir, sunColor, ambientSky, ambientGround, shadowMatrix, shadowParams;
    public readonly int cameraPos, fog, fogStart, skyZenith, skyHorizon, skyGround;
    public readonly int invViewProj, screen;

    public ShaderProgram(string vertex, string fragment)
    {
        shader = RL.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!RL.Raylib.IsShaderValid(shader)) throw new InvalidOperationException("a built-in shader failed to compile");
        material = RL.Raylib.LoadMaterialDefault();
        // Replaces the default material's shader, so meshes drawn with this material run this
        // program.
        material.Shader = shader;
        // A name the linked program doesn't use gives -1: the depth program declares only mvp, so
        // all its locations here are -1.
        color = Loc("uColor"); surface = Loc("uSurface"); emission = Loc("uEmission"); flags = Loc("uFlags");
        envZenith = Loc("uEnvZenith"); envHorizon = Loc("uEnvHorizon"); envGround = Loc("uEnvGround");
        sunDir = Loc("uSunDir"); sunColor = Loc("uSunColor");
        ambientSky = Loc("uAmbientSky"); ambientGround = Loc("uAmbientGround");
        shadowMatrix = Loc("uShadowMatrix"); shadowParams = Loc("uShadowParams");
        cameraPos = Loc("uCameraPos"); fog = Loc("uFog"); fogStart = Loc("uFogStart");
        skyZenith = Loc("uSkyZenith"); skyHorizon = Loc("uSkyHorizon"); skyGround = Loc("uSkyGround");
        invViewProj = Loc("uInvViewProj"); screen = Loc("uScreen");
    }

    private int Loc(string name) => RL.Raylib.GetShaderLocation(shader, name);

    public void Set(int location, float value)
    {
        // Negative means the uniform is absent, so callers can set values without knowing which
        // program they hold.
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, value, RL.ShaderUniformDataType.Float);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, value, RL.ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, value, RL.ShaderUniformDataType.Vec3);
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, value, RL.ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Alpha is dropped, so this suits vec3 uniforms such as uSunColor; vec4 ones such as uFog need
    /// the Vector4 overload.
    /// </summary>
    public void Set(int location, Color value) => Set(location, new Vector3(value.r, value.g, value.b));

    /// <summary>Sets a matrix given in System.Numerics (row-vector) form.</summary>
    public void SetMatrix(int location, Matrix4x4 numericsMatrix)
    {
        // Row-vector form keeps translation in M41 to M43; transposing moves it to M14, M24 and
        // M34, where the shader's matrix * vector product expects it.
        if (location >= 0) RL.Raylib.SetShaderValueMatrix(shader, location, Matrix4x4.Transpose(numericsMatrix));
    }

    public void Dispose()
    {
        // The default material's maps belong to Raylib; only the program is ours.
        RL.Raylib.UnloadShader(shader);
    }
}

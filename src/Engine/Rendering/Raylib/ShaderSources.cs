namespace Dustline.Engine;

/// <summary>
/// GLSL 3.30 sources of the built-in programs. Colours are authored as seen on screen; lighting is
/// done on linearised values and converted back, so shading falls off naturally.
/// </summary>
internal static class ShaderSources
{
    // Attribute and matrix names are the ones Raylib binds by default.
    public const string SceneVertex = "#version 330\n#define SHADOW_COORD 0\n" + SceneVertexBody;

    /// <summary>
    /// The scene vertex program that also places each vertex in the sun's shadow map: the map's
    /// projection is orthographic, so the coordinate interpolated across a triangle is exactly the
    /// one each pixel would have computed.
    /// </summary>
    public const string LitVertex = "#version 330\n#define SHADOW_COORD 1\n" + SceneVertexBody;

    private const string SceneVertexBody = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 uCameraPos;
uniform vec4 uFog;          // rgb colour, a density
uniform float uFogStart;
out vec3 vWorld;
out vec3 vNormal;
out vec4 vColor;
out vec2 vUv;
out float vFog;
#if SHADOW_COORD
uniform mat4 uShadowMatrix;
out vec3 vShadow;
#endif
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vWorld = world.xyz;
#if SHADOW_COORD
    vShadow = (uShadowMatrix * world).xyz * 0.5 + 0.5;
#endif
    // Fog per vertex: it changes slowly with distance, and a pixel saves the exponential.
    float d = max(length(world.xyz - uCameraPos) - uFogStart, 0.0) * uFog.a;
    vFog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
    vNormal = normalize(mat3(matNormal) * vertexNormal);
    vColor = vertexColor;
    vUv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>
    /// The colour grade and the lens vignette, per pixel. The scene programs apply them as they draw
    /// when the view is drawn at full size (no extra full-screen pass); the composite applies them
    /// to a smaller view as it stretches it over the window.
    /// </summary>
    public const string ScreenEffects = @"
vec3 colourGrade(vec3 c)
{
    float l = dot(c, vec3(0.299, 0.587, 0.114));
    c = mix(vec3(l), c, 1.15);
    c = clamp(c, 0.0, 1.0);
    c = mix(c, c * c * (3.0 - 2.0 * c), 0.35);
    return c * vec3(1.04, 1.0, 0.94);
}

vec3 lensVignette(vec3 c, vec2 uv)
{
    vec2 d = uv - 0.5;
    return c * (1.0 - 0.4 * smoothstep(0.1, 0.5, dot(d, d)));
}
";

    /// <summary>
    /// <paramref name="source"/> with the screen effects its pixels apply compiled in or out (a
    /// software rasteriser would pay for an effect left to a branch even while it is off).
    /// </summary>
    public static string WithScreenEffects(string source, bool grade, bool lens)
    {
        int firstLineEnd = source.IndexOf('\n') + 1;
        return source[..firstLineEnd] + "#define GRADE " + (grade ? "1" : "0") + "\n#define LENS " + (lens ? "1" : "0") + "\n" + source[firstLineEnd..];
    }

    private const string Common = ScreenEffects + @"
uniform vec2 uScreen;       // one over the view's size in pixels
vec3 screenEffects(vec3 c)
{
#if GRADE
    c = colourGrade(c);
#endif
#if LENS
    c = lensVignette(c, gl_FragCoord.xy * uScreen);
#endif
    return c;
}

uniform vec3 uCameraPos;
uniform vec4 uFog;          // rgb colour, a density
uniform float uFogStart;
uniform vec3 uSkyZenith;
uniform vec3 uSkyHorizon;
uniform vec3 uSkyGround;

vec3 toLinear(vec3 c) { return c * c; }
vec3 toScreen(vec3 c) { return sqrt(max(c, vec3(0.0))); }

vec3 applyFog(vec3 colour, float fog)
{
    return mix(colour, uFog.rgb, fog);
}

vec3 skyColour(vec3 dir, vec3 zenith, vec3 horizon, vec3 ground)
{
    float y = dir.y;
    if (y >= 0.0) return mix(horizon, zenith, sqrt(y));
    return mix(horizon, ground, clamp(-y * 4.0, 0.0, 1.0));
}
";

    /// <summary>
    /// The lit program with only the parts a material uses compiled in. A software rasteriser runs
    /// both sides of a branch for every pixel, so a highlight, a reflection or per-pixel flat normals
    /// a material never shows would still cost every one of its pixels.
    /// </summary>
    public static string LitFragment(bool specular, bool reflection, bool flatNormals) =>
        "#version 330\n#define SPECULAR " + (specular ? "1" : "0") + "\n#define REFLECTION " + (reflection ? "1" : "0")
        + "\n#define FLAT_NORMALS " + (flatNormals ? "1" : "0") + "\n" + LitFragmentBody;

    private const string LitFragmentBody = @"
in vec3 vWorld;
in vec3 vNormal;
in vec4 vColor;
in vec2 vUv;
in float vFog;
in vec3 vShadow;            // where the pixel falls in the shadow map
uniform vec4 uColor;
uniform vec4 uSurface;      // glossiness, specular, reflection, opacity
uniform vec3 uEmission;
uniform vec2 uFlags;        // y: vertex alpha masks the paint
uniform vec4 uEnvZenith;    // rgb, a = reflection intensity (0 without a cube map)
uniform vec3 uEnvHorizon;
uniform vec3 uEnvGround;
uniform vec3 uSunDir;       // direction the light travels
uniform vec3 uSunColor;
uniform vec3 uAmbientSky;
uniform vec3 uAmbientGround;
uniform vec4 uShadowParams; // enabled, texel size, bias, strength
uniform sampler2DShadow texture1; // shadow depth, compared as it is read
out vec4 finalColor;
" + Common + @"
float sunVisibility(float ndl)
{
    if (uShadowParams.x < 0.5) return 1.0;
    vec3 s = vShadow;
    if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
    float bias = uShadowParams.z * (1.0 + 2.0 * (1.0 - ndl));
    // The texture compares as it is read: with linear filtering one read blends the four nearest
    // texels' results, soft edges without stair steps at the cost of a single look-up.
    float lit = texture(texture1, vec3(s.xy, s.z - bias));
    // Fade out towards the edge of the shadowed area so its border never shows.
    vec2 edge = min(s.xy, 1.0 - s.xy);
    float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
    return mix(1.0, mix(1.0 - uShadowParams.w, 1.0, lit), fade);
}

void main()
{
    vec3 n;
#if FLAT_NORMALS
    n = normalize(cross(dFdx(vWorld), dFdy(vWorld)));
    if (dot(n, vNormal) < 0.0) n = -n;
#else
    n = normalize(vNormal);
    // Our front faces wind clockwise on screen, which OpenGL calls back faces.
    if (gl_FrontFacing) n = -n;
#endif
    // With a paint mask, vertex alpha says how much of the material's colour a vertex takes
    // (body panels 1, trim 0), so a painted body and its trim are one mesh and one draw.
    float paint = uFlags.y > 0.5 ? vColor.a : 1.0;
    vec3 base = toLinear(vColor.rgb * mix(vec3(1.0), uColor.rgb, paint));
    float vertexAlpha = uFlags.y > 0.5 ? 1.0 : vColor.a;
    vec3 l = -uSunDir;
    float ndl = max(dot(n, l), 0.0);
    float sun = ndl > 0.0 ? ndl * sunVisibility(ndl) : 0.0;
    vec3 ambient = mix(toLinear(uAmbientGround), toLinear(uAmbientSky), n.y * 0.5 + 0.5);
    vec3 colour = base * (ambient + toLinear(uSunColor) * sun);

#if SPECULAR || REFLECTION
    vec3 v = normalize(uCameraPos - vWorld);
#endif
#if SPECULAR
    if (sun > 0.0)
    {
        float power = exp2(uSurface.x * 10.0 + 1.0);
        vec3 h = normalize(v + l);
        // Energy-kept highlights, capped: on a flat low-poly face a sharp one lights the whole face.
        float specular = pow(max(dot(n, h), 0.0), power) * min((power + 8.0) / 25.0, 4.0);
        colour += toLinear(uSunColor) * specular * uSurface.y * sun * mix(0.3, 1.0, paint);
    }
#endif
#if REFLECTION
    if (uSurface.z * paint > 0.0)
    {
        vec3 r = reflect(-v, n);
        vec3 env = toLinear(skyColour(r, uEnvZenith.rgb, uEnvHorizon, uEnvGround));
        float fresnel = uSurface.z + (1.0 - uSurface.z) * pow(1.0 - max(dot(n, v), 0.0), 5.0);
        colour = mix(colour, env, clamp(fresnel * uEnvZenith.a * paint, 0.0, 1.0));
    }
#endif
    colour += toLinear(uEmission);
    vec3 outColour = screenEffects(applyFog(toScreen(colour), vFog));
    finalColor = vec4(outColour, uColor.a * vertexAlpha * uSurface.w);
}
";

    /// <summary>What the unlit and soft programs read from the scene vertex shader.</summary>
    private const string FlatFragmentInputs = @"#version 330
in vec3 vWorld;
in vec3 vNormal;
in vec4 vColor;
in vec2 vUv;
in float vFog;
uniform vec4 uColor;
uniform vec4 uSurface;
out vec4 finalColor;
";

    public const string UnlitFragment = FlatFragmentInputs + Common + @"
void main()
{
    vec4 c = uColor * vColor;
    finalColor = vec4(screenEffects(applyFog(c.rgb, vFog)), c.a * uSurface.w);
}
";

    /// <summary>A round spot from the quad's UVs: particles and blob shadows; uSurface.x is the softness.</summary>
    public const string SoftFragment = FlatFragmentInputs + Common + @"
void main()
{
    vec2 d = vUv * 2.0 - 1.0;
    float r = dot(d, d);
    float softness = max(uSurface.x, 0.01);
    float mask = clamp((1.0 - r) / softness, 0.0, 1.0);
    mask *= mask;
    vec4 c = uColor * vColor;
    if (c.a * mask < 0.004) discard;
    finalColor = vec4(screenEffects(applyFog(c.rgb, vFog)), c.a * mask * uSurface.w);
}
";

    /// <summary>Full-screen sky: each pixel's view ray picks its colour from the gradient, with a sun glow.</summary>
    public const string SkyVertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 uInvViewProj;
uniform vec3 uCameraPos;
out vec3 vRay;
void main()
{
    // A full-screen quad at the far plane; each corner carries its view ray.
    vec4 far = uInvViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
    vRay = far.xyz / far.w - uCameraPos;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
";

    public const string SkyFragment = @"#version 330
in vec3 vRay;
uniform vec3 uSunDir;
uniform vec3 uSunColor;
out vec4 finalColor;
" + Common + @"
void main()
{
    vec3 dir = normalize(vRay);
    vec3 c = skyColour(dir, uSkyZenith, uSkyHorizon, uSkyGround);
    float s = max(dot(dir, -uSunDir), 0.0);
    float s2 = s * s, s4 = s2 * s2, s16 = s4 * s4 * s4 * s4;
    float disc = smoothstep(0.9993, 0.9996, s);
    c += uSunColor * (disc * 1.2 + s16 * 0.16);
    finalColor = vec4(screenEffects(c), 1.0);
}
";

    public const string DepthVertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
";

    public const string DepthFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
";
}

/*
 * Checks how a Material stores its properties and what follows from them. Names set through the
 * string setters must be readable again, some through a field and others through the getters, and
 * alpha, visibility and blend mode together decide whether the material counts as transparent. The
 * remaining tests cover copying and finding shaders by name.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Named_properties_round_trip_through_their_fields_and_the_store()
    {
        var m = new Material(Shader.Lit);
        m.SetColor("_Color", Color.FromBytes(212, 112, 112));
        m.SetFloat("_Visibility", 0.25f);
        m.SetFloat("_Alpha", 0.5f);
        m.SetFloat("_Sheen", 2f);
        m.SetColor("_Tint", Color.green);

        Assert.Equal(Color.FromBytes(212, 112, 112), m.color);
        Assert.Equal(0.25f, m.visibility);
        Assert.Equal(0.5f, m.GetFloat("_Alpha"));
        Assert.Equal(2f, m.GetFloat("_Sheen"));
        Assert.Equal(Color.green, m.GetColor("_Tint"));
        Assert.True(m.HasProperty("_Sheen"));
        // The cubemap was not set here, yet its name is known; an unknown name reads as 0 instead
        // of throwing.
        Assert.True(m.HasProperty("_Cubemap"));
        Assert.False(m.HasProperty("_Unknown"));
        Assert.Equal(0f, m.GetFloat("_Unknown"));
    }

    [Theory]
    [InlineData(1f, 1f, BlendMode.Opaque, false)]
    [InlineData(0.5f, 1f, BlendMode.Opaque, true)]   // a fading ghost
    [InlineData(1f, 0f, BlendMode.Opaque, true)]     // a hidden effect
    [InlineData(1f, 1f, BlendMode.Additive, true)]
    public void Materials_go_to_the_blended_pass_when_they_are_see_through(float alpha, float visibility, BlendMode blend, bool transparent)
    {
        var m = new Material(Shader.Lit) { blendMode = blend };
        m.SetFloat("_Alpha", alpha);
        m.SetFloat("_Visibility", visibility);
        Assert.Equal(transparent, m.isTransparent);
        // Either factor alone can make a material see-through: 0.5 * 1 gives 0.5 and 1 * 0 gives
        // 0. Additive is transparent even at opacity 1.
        Assert.Equal(alpha * visibility, m.opacity);
    }

    [Fact]
    public void Copies_are_independent_and_cubemap_takes_only_cubemaps()
    {
        var sky = new Cubemap("sky", Color.blue, Color.white, Color.grey);
        var original = new Material(Shader.Lit);
        original.SetTexture("_Cubemap", sky);
        original.SetFloat("_Sheen", 1f);
        // Copied after the cubemap and sheen are set, and changed only afterwards. The copy shares
        // the same cubemap object but keeps its own values.
        var copy = new Material(original);
        copy.SetColor("_Color", Color.red);
        copy.SetFloat("_Sheen", 3f);

        Assert.Same(sky, copy.GetTexture("_Cubemap"));
        Assert.Equal(Color.white, original.color);
        Assert.Equal(1f, original.GetFloat("_Sheen"));
        // A wrong type is refused, while null is accepted and clears the cubemap.
        Assert.Throws<ArgumentException>(() => original.SetTexture("_Cubemap", "not a cube map"));
        original.SetTexture("_Cubemap", null);
        Assert.Null(original.cubemap);
    }

    [Fact]
    public void Built_in_shaders_are_found_by_name()
    {
        Assert.Same(Shader.Lit, Shader.Find("Dustline/Lit"));
        // The lower-case spelling must find the shader too, and an unknown name gives null.
        Assert.Same(Shader.Soft, Shader.Find("dustline/soft"));
        Assert.Null(Shader.Find("Standard"));
    }
}

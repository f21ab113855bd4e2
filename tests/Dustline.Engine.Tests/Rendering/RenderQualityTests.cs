/*
 * Covers the static RenderQuality settings: how renderScale sets the view size and when a
 * composite pass is needed. As the settings are global, Dispose resets the runtime after each
 * test.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public sealed class RenderQualityTests : IDisposable
{
    public void Dispose() => Runtime.Reset();

    [Theory]
    [InlineData(0.75f, 1280, 720, 960, 540)]
    [InlineData(0.5f, 1366, 768, 683, 384)]
    [InlineData(0.01f, 1280, 720, 320, 180)]   // held at a quarter
    [InlineData(3f, 1280, 720, 1280, 720)]     // never more than the window
    [InlineData(float.NaN, 1280, 720, 1280, 720)]
    public void TheViewIsDrawnAtItsShareOfTheWindow(float scale, int w, int h, int vw, int vh)
    {
        // NaN must fall back to the full window; it fails every ordered comparison, so a plain
        // range check can let it through.
        RenderQuality.renderScale = scale;
        Assert.Equal((vw, vh), RenderQuality.ViewSize(w, h));
    }

    [Fact]
    public void OnlyASmallerViewOrAnEffectNeedsTheCompositeAndAFreshWorldHasNone()
    {
        Assert.False(RenderQuality.needsComposite);
        RenderQuality.lensEffects = true;
        Assert.True(RenderQuality.needsComposite);
        // The effect goes off first, so that the smaller scale alone has to call for the
        // composite.
        RenderQuality.lensEffects = false;
        RenderQuality.renderScale = 0.5f;
        Assert.True(RenderQuality.needsComposite);
        RenderQuality.colorGrading = true;
        Runtime.Reset();
        Assert.Equal((1f, false, false), (RenderQuality.renderScale, RenderQuality.colorGrading, RenderQuality.needsComposite));
    }
}

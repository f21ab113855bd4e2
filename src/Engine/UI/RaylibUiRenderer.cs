/*
 * Paints the widget trees that the base UI system walks and feeds that system mouse, keyboard and
 * gamepad input. Render fixes the window height and pixel scale for the frame, opens the painting
 * gate and runs the base pass, which calls back into the fill, image, text and clip methods. Those
 * take points through ToScreen and batch them with Rlgl. Font sizes and image textures are loaded
 * on first use and cached until Shutdown. The constructor also measures the fonts and publishes
 * the result as the shared text metrics, which DrawText reads back, so drawing and measuring use
 * the same advances.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Dustline.Engine;

/// <summary>
/// The UI system in a window: draws the widget trees with Raylib after the 3D scene, text in a
/// TrueType face found on the system (the built-in bitmap font when there is none) rasterised at
/// the pixel sizes in use, and reads the mouse, keyboard and first gamepad. The only UI file that
/// calls Raylib; create it after the window is open.
/// </summary>
public sealed unsafe class RaylibUiRenderer : UiSystem, IUiPainter
{
    private const int Triangles = 0x0004, Quads = 0x0007;
    private const int MetricsSize = 64;
    /// <summary>
    /// Ascending, since Bucket takes the first entry that is large enough; each entry in use costs
    /// one font atlas per style.
    /// </summary>
    private static readonly int[] buckets = { 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 80, 96, 128 };

    /// <summary>
    /// Indexed by style, 0 regular and 1 bold; null sends that style to the built-in font.
    /// </summary>
    private readonly string?[] fontFiles = new string?[2];
    /// <summary>
    /// Keyed by style * 1000 + size, so bold at 24 is 1024; keys cannot collide while sizes stay
    /// below 1000.
    /// </summary>
    private readonly Dictionary<int, LoadedFont> fonts = new();
    /// <summary>
    /// The version is that of the pixels last uploaded; a different one on the image triggers a new
    /// upload.
    /// </summary>
    private readonly Dictionary<UiImage, (Texture2D texture, int version)> textures = new();
    private readonly int[] codepoints;
    private int screenHeight;
    private float ppu = 1f;
    /// <summary>
    /// True only inside Render; the painter methods return at once otherwise, as their Rlgl calls
    /// rely on the state set up there.
    /// </summary>
    private bool painting;

    /// <summary>One rasterised size of one face, with its characters' glyph indices.</summary>
    private sealed class LoadedFont
    {
        public Font font;
        public readonly Dictionary<char, int> index = new();
        public bool builtIn;
    }

    /// <summary>Advances measured on each face at one size, scaled to the size asked for.</summary>
    private sealed class FontMetrics : IUiTextMetrics
    {
        public readonly Dictionary<char, float>[] advance = { new(), new() };
        /// <summary>
        /// Advance for a character without a measurement, as a share of the text size;
        /// InstallMetrics replaces it with that of '?' where the face has one.
        /// </summary>
        public readonly float[] fallback = { 0.6f, 0.65f };
        public readonly float[] lineHeight = { 1.2f, 1.2f };

        public float Advance(char c, UiFontStyle style, float size) =>
            (advance[(int)style].TryGetValue(c, out float a) ? a : fallback[(int)style]) * size;

        public float LineHeight(UiFontStyle style, float size) => lineHeight[(int)style] * size;
    }

    public RaylibUiRenderer()
    {
        input = new RaylibUiInput();
        // Escape is the UI's back command, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The codepoints and both file paths must be set before InstallMetrics, which already
        // loads a font of each style.
        codepoints = BuildCodepoints();
        fontFiles[0] = UiFonts.FindFontFile(UiFontStyle.Regular);
        fontFiles[1] = UiFonts.FindFontFile(UiFontStyle.Bold);
        if (fontFiles[0] is null) Debug.LogWarning("No TrueType font was found on this system; the UI falls back to the built-in bitmap font.");
        InstallMetrics();
    }

    public override string graphicsDeviceName => Rlgl.GetVersion() switch
    {
        GlVersion.OpenGl11 => "OpenGL 1.1",
        GlVersion.OpenGl21 => "OpenGL 2.1",
        GlVersion.OpenGl33 => "OpenGL 3.3",
        GlVersion.OpenGl43 => "OpenGL 4.3",
        GlVersion.OpenGlEs20 => "OpenGL ES 2.0",
        _ => "OpenGL",
    };
    public override int displayWidth => Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());
    public override int displayHeight => Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());

    protected override IUiPainter? painter => this;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++)
            if (c != 0x134 && c != 0x135) list.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 })
            list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// Measures each style once at 64 and stores advances per unit of size: an advance of 32 on a
    /// base size of 64 is kept as 0.5 and gives 10 units at text size 20.
    /// </summary>
    private void InstallMetrics()
    {
        var m = new FontMetrics();
        for (int s = 0; s < 2; s++)
        {
            LoadedFont f = Load(s, MetricsSize);
            // Divides by the font's own base size, not by the size requested, because the built-in
            // font comes in one fixed size.
            float k = 1f / f.font.BaseSize;
            foreach (var pair in f.index)
            {
                GlyphInfo g = f.font.Glyphs[pair.Value];
                // A zero advance means the font carries none, so the glyph's width in the atlas
                // stands in for it.
                float adv = g.AdvanceX != 0 ? g.AdvanceX : f.font.Recs[pair.Value].Width;
                // The built-in font is drawn with one pixel between glyphs.
                if (f.builtIn) adv += 1f;
                m.advance[s][pair.Key] = adv * k;
            }
            // DrawText shows '?' for a character the font lacks, so such a character must also be
            // measured as '?'.
            if (m.advance[s].TryGetValue('?', out float q)) m.fallback[s] = q;
            m.lineHeight[s] = 1.2f;
        }
        UiFonts.metrics = m;
    }

    /// <summary>
    /// Returns the cached font or rasterises it now. A missing file, or a load that yields no
    /// glyphs or no texture, ends in the built-in font, and that outcome is cached too, so the file
    /// is not tried again for this style and size.
    /// </summary>
    private LoadedFont Load(int style, int size)
    {
        int key = style * 1000 + size;
        if (fonts.TryGetValue(key, out LoadedFont? f)) return f;
        f = new LoadedFont();
        string? file = fontFiles[style];
        if (file is not null)
        {
            f.font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
            if (f.font.GlyphCount == 0 || f.font.Texture.Id == 0) file = null;
            else Raylib.SetTextureFilter(f.font.Texture, TextureFilter.Bilinear);
        }
        if (file is null)
        {
            f.font = Raylib.GetFontDefault();
            f.builtIn = true;
        }
        for (int i = 0; i < f.font.GlyphCount; i++)
        {
            int cp = f.font.Glyphs[i].Value;
            // The index is keyed by char, so codepoints beyond 16 bits are left out.
            if (cp > 0 && cp <= char.MaxValue) f.index[(char)cp] = i;
        }
        fonts[key] = f;
        return f;
    }

    /// <summary>
    /// Rounds up so glyphs are shrunk rather than enlarged: 17.3 pixels uses 18. Anything above 128
    /// uses 128 and is stretched.
    /// </summary>
    private static int Bucket(float pixels)
    {
        for (int i = 0; i < buckets.Length; i++)
            if (buckets[i] >= pixels) return buckets[i];
        return buckets[^1];
    }

    public override void Render()
    {
        screenHeight = Screen.height;
        ppu = UiCanvas.ScaleFor(Screen.width, Screen.height);
        // Flushes what the 3D scene has batched before the state changes, or it would be drawn
        // with the UI's culling and depth settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        painting = true;
        try { base.Render(); }
        finally
        {
            painting = false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
        }
        RenderPassTimings.End(RenderPass.Ui);
    }

    /// <summary>
    /// Local point to canvas units by the matrix, then to window pixels. Canvas Y grows upwards and
    /// window Y downwards, hence the subtraction: at 1.5 pixels per unit in a window 1080 high,
    /// canvas (100, 700) becomes (150, 30).
    /// </summary>
    private Vector2 ToScreen(Vector2 local, in Matrix3x2 m)
    {
        Vector2 c = Vector2.Transform(local, m);
        return new Vector2(c.X * ppu, screenHeight - c.Y * ppu);
    }

    /// <summary>
    /// Clamps, then rounds to the nearest byte: 0.5 gives 128 and 1 gives 255.
    /// </summary>
    private static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void FillTriangles(ReadOnlySpan<UiVertex> vertices, in Matrix3x2 toCanvas, float alpha)
    {
        if (!painting) return;
        int i = 0;
        while (i < vertices.Length)
        {
            // Splits long lists to fit the render batch; 3000 is a multiple of 3, so no triangle
            // is cut between two chunks.
            int n = Math.Min(vertices.Length - i, 3000);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.SetTexture(0);
            Rlgl.Begin(Triangles);
            // Neighbouring vertices mostly share a colour: send it only when it changes.
            uint last = 0;
            // Needed because fully transparent black packs to 0, the starting value of last, and
            // would otherwise never be sent.
            bool first = true;
            for (int k = 0; k < n; k++)
            {
                UiVertex v = vertices[i + k];
                byte r = B(v.color.r), g = B(v.color.g), b = B(v.color.b), a = B(v.color.a * alpha);
                uint packed = (uint)(r | g << 8 | b << 16 | a << 24);
                if (first || packed != last)
                {
                    Rlgl.Color4ub(r, g, b, a);
                    last = packed;
                    first = false;
                }
                Vector2 p = ToScreen(v.position, toCanvas);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
            i += n;
        }
    }

    private static void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Rectangle uv, RColor c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        QuadCorners(tl, bl, br, tr, uv);
        Rlgl.End();
    }

    /// <summary>The four corners of a textured quad inside an open Begin(Quads).</summary>
    private static void QuadCorners(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Rectangle uv)
    {
        // Corners go top left, bottom left, bottom right, top right, and each texture coordinate
        // must come before its vertex, as Rlgl attaches the current one to the vertex.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y + uv.Height);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y + uv.Height);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
    }

    private static RColor ToRaylib(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    public void DrawImage(UiImage image, UiRect r, in Matrix3x2 toCanvas, Color color)
    {
        if (!painting) return;
        Texture2D tex = TextureFor(image);
        // Canvas Y grows upwards, so yMax is the top edge and r.min is the bottom left corner.
        Quad(tex.Id, ToScreen(new Vector2(r.xMin, r.yMax), toCanvas), ToScreen(r.min, toCanvas),
            ToScreen(new Vector2(r.xMax, r.yMin), toCanvas), ToScreen(r.max, toCanvas), new Rectangle(0f, 0f, 1f, 1f), ToRaylib(color));
    }

    private Texture2D TextureFor(UiImage image)
    {
        // When the image is not cached, entry is the default with texture id 0, which leads to the
        // creation branch below.
        if (textures.TryGetValue(image, out var entry) && entry.version == image.version) return entry.texture;
        fixed (byte* data = image.pixels)
        {
            // Same size: overwrite the pixels in place. Otherwise the old texture is released
            // before a new one is made.
            if (entry.texture.Id != 0 && entry.texture.Width == image.width && entry.texture.Height == image.height)
                Raylib.UpdateTexture(entry.texture, data);
            else
            {
                if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
                // Only borrows the pinned managed array for the upload, so this Image must not be
                // passed to UnloadImage.
                var img = new Image { Data = data, Width = image.width, Height = image.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.texture = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(entry.texture, TextureFilter.Bilinear);
            }
        }
        textures[image] = (entry.texture, image.version);
        return entry.texture;
    }

    public void DrawText(string text, int start, int length, UiFontStyle style, float size, Vector2 topLeft, in Matrix3x2 toCanvas, Color color)
    {
        if (!painting || length <= 0) return;
        // Raster at the size the glyphs really cover on screen, so small and scaled text stays sharp.
        float matrixScale = MathF.Sqrt(MathF.Abs(toCanvas.M11 * toCanvas.M22 - toCanvas.M12 * toCanvas.M21));
        // The square root of the determinant is the matrix's mean scale, unaffected by rotation.
        // Size 20 at matrix scale 1 and 1.5 pixels per unit covers 30 pixels and uses the 32
        // raster.
        LoadedFont f = Load((int)style, Bucket(size * matrixScale * ppu));
        Font font = f.font;
        // Atlas pixels to local units; size 20 on a 32 raster gives 0.625.
        float k = size / font.BaseSize;
        float pad = font.GlyphPadding;
        IUiTextMetrics metrics = UiFonts.metrics;
        RColor c = ToRaylib(color);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pen = topLeft.X;
        float top = topLeft.Y - size * 0.04f;
        // One batch for the whole run: one texture, one colour, four corners a glyph.
        Rlgl.CheckRenderBatchLimit(4 * length);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = start; i < start + length; i++)
        {
            char ch = text[i];
            // Taken from the shared metrics, not from this raster, so a line keeps its measured
            // width whichever size is picked.
            float advance = metrics.Advance(ch, style, size);
            if (ch != ' ' && (f.index.TryGetValue(ch, out int gi) || f.index.TryGetValue('?', out gi)))
            {
                GlyphInfo g = font.Glyphs[gi];
                Rectangle rec = font.Recs[gi];
                float x0 = pen + (g.OffsetX - pad) * k;
                // Glyph offsets grow downwards but local Y grows upwards, so the offset is
                // subtracted. The padding widens quad and texture area alike, which keeps the
                // glyph's soft edges without shifting it.
                float y0 = top - (g.OffsetY - pad) * k;
                float w = (rec.Width + 2f * pad) * k, h = (rec.Height + 2f * pad) * k;
                var uv = new Rectangle((rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.Width + 2f * pad) / texW, (rec.Height + 2f * pad) / texH);
                QuadCorners(ToScreen(new Vector2(x0, y0), toCanvas), ToScreen(new Vector2(x0, y0 - h), toCanvas),
                    ToScreen(new Vector2(x0 + w, y0 - h), toCanvas), ToScreen(new Vector2(x0 + w, y0), toCanvas), uv);
            }
            pen += advance;
        }
        Rlgl.End();
    }

    public void SetClip(bool enabled, UiRect r)
    {
        if (!painting) return;
        // The scissor applies when a batch is drawn, so earlier geometry is flushed under the old
        // clip first.
        Rlgl.DrawRenderBatchActive();
        if (!enabled)
        {
            Raylib.EndScissorMode();
            return;
        }
        // Canvas units to window pixels with the origin at the top left, so the top edge yMax
        // gives y. The size is rounded up: 101 units at 1.5 is 152 pixels.
        int x = (int)MathF.Floor(r.xMin * ppu), y = (int)MathF.Floor(screenHeight - r.yMax * ppu);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.width * ppu), (int)MathF.Ceiling(r.height * ppu));
    }

    public override void Shutdown()
    {
        base.Shutdown();
        // The built-in font belongs to Raylib and may sit under several keys, so it is skipped.
        // Unloading needs the window still open.
        foreach (LoadedFont f in fonts.Values)
            if (!f.builtIn) Raylib.UnloadFont(f.font);
        fonts.Clear();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t.texture);
        textures.Clear();
        UiFonts.metrics = new ApproximateTextMetrics();
    }

    /// <summary>The mouse as a touch, the arrow keys, Enter, the back action and the pause keys, and the first gamepad's d-pad, left stick and A.</summary>
    private sealed class RaylibUiInput : IUiInput
    {
        private const float StickPush = 0.6f, StickRest = 0.3f;

        // The left stick steps the focus once per push, like the d-pad: a direction counts the
        // frame the stick goes past the push and again only after it came back to rest.
        private int stickDirection = -1, stickPressed = -1;

        public void BeginFrame()
        {
            stickPressed = -1;
            if (!Raylib.IsGamepadAvailable(0)) return;
            float x = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            float y = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
            float ax = MathF.Abs(x), ay = MathF.Abs(y);
            if (MathF.Max(ax, ay) < StickRest)
            {
                stickDirection = -1;
                return;
            }
            // Between 0.3 and 0.6 nothing changes, so a stick trembling around the push point
            // cannot step twice. Rolling to another direction without resting does not step
            // either.
            if (stickDirection >= 0 || MathF.Max(ax, ay) < StickPush) return;
            // Raylib's stick Y grows downwards.
            stickDirection = ax > ay ? (x < 0f ? (int)UiNav.Left : (int)UiNav.Right) : (y < 0f ? (int)UiNav.Up : (int)UiNav.Down);
            stickPressed = stickDirection;
        }

        private bool Stick(UiNav nav) => stickPressed == (int)nav;

        public Vector2 pointerPosition => Raylib.GetMousePosition();

        /// <summary>
        /// A finger on the screen counts as the left button.
        /// </summary>
        public bool pointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;

        public float wheelDelta => Raylib.GetMouseWheelMove();

        public bool NavPressed(UiNav nav) => nav switch
        {
            UiNav.Up => Key(KeyboardKey.Up) || Pad(Raylib_cs.GamepadButton.LeftFaceUp) || Stick(nav),
            UiNav.Down => Key(KeyboardKey.Down) || Pad(Raylib_cs.GamepadButton.LeftFaceDown) || Stick(nav),
            UiNav.Left => Key(KeyboardKey.Left) || Pad(Raylib_cs.GamepadButton.LeftFaceLeft) || Stick(nav),
            UiNav.Right => Key(KeyboardKey.Right) || Pad(Raylib_cs.GamepadButton.LeftFaceRight) || Stick(nav),
            UiNav.Submit => Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Pad(Raylib_cs.GamepadButton.RightFaceDown),
            UiNav.Cancel => Input.GetActionDown(InputAction.Back) || PauseKeyDown(),
            _ => false,
        };

        /// <summary>The pause keys (Escape) step back in a menu; the pause pad button does not.</summary>
        private static bool PauseKeyDown()
        {
            IReadOnlyList<KeyCode> keys = Input.bindings.KeysFor(InputAction.Pause);
            for (int i = 0; i < keys.Count; i++)
                if (Input.GetKeyDown(keys[i])) return true;
            return false;
        }

        /// <summary>
        /// Includes key repeat, so a held arrow keeps moving the focus; Enter is tested without it
        /// and submits once per press.
        /// </summary>
        private static bool Key(KeyboardKey k) => Raylib.IsKeyPressed(k) || Raylib.IsKeyPressedRepeat(k);

        private static bool Pad(Raylib_cs.GamepadButton b) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, b);
    }
}

using System.Numerics;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using RRect = Raylib_cs.Rectangle;

namespace Shiftbot.Platform;

/// <summary>
/// Draws a laid-out UI with Raylib's 2D calls: images as (rounded) rectangles or circles with
/// their fill, texts in the game's font. Fonts load on the first draw, so nothing here runs
/// without a window.
/// </summary>
internal sealed class UiRenderer
{
    // Glyphs are rasterised once, large, and drawn scaled down through mipmaps.
    const int AtlasSize = 96;
    const float LineAdvance = 1.15f;
    const int MaxCachedTexts = 1024;

    RFont regular, bold;
    bool loaded, boldLoaded, regularLoaded, drawnOnce;

    /// <summary>A text fitted to its box: its lines and the pixel size they fit at, ready to draw.</summary>
    sealed class TextBlock
    {
        public required byte[][] lines;
        public required float[] widths;
        public required float size;
    }

    readonly Dictionary<(string text, float size, float width, float height, bool bold, TextOverflow overflow), TextBlock> blocks = new();
    readonly List<string> wrapScratch = new();

    void EnsureFonts()
    {
        if (loaded) return;
        loaded = true;
        var dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        var glyphs = Glyphs();
        regular = Load(Path.Combine(dir, "DejaVuSans.ttf"), glyphs, out regularLoaded);
        if (!regularLoaded)
        {
            Log.Warning("UI font not found; drawing text with the built-in font.");
            regular = RL.GetFontDefault();
        }
        bold = Load(Path.Combine(dir, "DejaVuSans-Bold.ttf"), glyphs, out boldLoaded);
    }

    // Raylib's own padding around each glyph in the atlas, kept so text measures as it did.
    const int GlyphPadding = 4;

    // The atlas and its mipmaps are made here on the CPU: left to the GPU (as the font loader of
    // the window library would), software GL spent about 60 ms over the first of them, before the
    // start-up screen's first frame could show; made here, both fonts take about 20 ms each.
    static unsafe RFont Load(string path, int[] glyphs, out bool ok)
    {
        ok = false;
        if (!File.Exists(path)) return default;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return default; }
        Raylib_cs.GlyphInfo* info;
        fixed (byte* file = data)
        fixed (int* codepoints = glyphs)
            info = RL.LoadFontData(file, data.Length, AtlasSize, codepoints, glyphs.Length, Raylib_cs.FontType.Default);
        if (info == null) return default;
        RRect* recs;
        var atlas = RL.GenImageFontAtlas(info, &recs, glyphs.Length, AtlasSize, GlyphPadding, 0);
        RL.ImageMipmaps(&atlas);
        var font = new RFont
        {
            BaseSize = AtlasSize, GlyphCount = glyphs.Length, GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(atlas), Recs = recs, Glyphs = info,
        };
        RL.UnloadImage(atlas);
        if (!RL.IsFontValid(font))
        {
            RL.UnloadFont(font);
            return default;
        }
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        ok = true;
        return font;
    }

    /// <summary>Latin-1 and the few symbols the game's texts use.</summary>
    static int[] Glyphs()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2606,
            0x2713, 0x2715, 0x266A, 0x2764,
        });
        return list.ToArray();
    }

    public void Unload()
    {
        // Without a window the GL context is gone and so are the textures.
        if (!loaded || !RL.IsWindowReady()) return;
        if (regularLoaded) RL.UnloadFont(regular);
        if (boldLoaded) RL.UnloadFont(bold);
        loaded = boldLoaded = regularLoaded = false;
    }

    public void Draw(UiSystem ui)
    {
        // The fonts are made once the first frame is shown: the window shows the first screen's
        // panels about 35 ms sooner (of a 235 ms start under software GL), its texts from the next
        // frame on.
        bool texts = loaded || drawnOnce;
        drawnOnce = true;
        if (texts) EnsureFonts();
        // Shapes take their colour from the white corner raylib leaves in every font atlas it
        // makes, so panels and the texts on them stay in one batch: each switch of texture is a
        // draw call, and on software GL the UI's calls were a tenth of a level's frame.
        var shapesTexture = RL.GetShapesTexture();
        var shapesSource = RL.GetShapesTextureRectangle();
        if (regularLoaded) RL.SetShapesTexture(regular.Texture, new RRect(regular.Texture.Width - 2, regular.Texture.Height - 2, 1, 1));
        var nodes = ui.Nodes;
        int stamp = ui.LayoutStamp;
        var nav = ui.Engine?.FindSystem<FocusNavigator>();
        var focused = nav is { RingShown: true } ? nav.Focused?.gameObject : null;
        int ring = -1;
        for (int i = 0; i < ui.NodeCount; i++)
        {
            ref var n = ref nodes[i];
            if (n.image != null) DrawImage(ui, n, stamp);
            if (texts && n.text != null) DrawText(n);
            if (focused != null && n.go == focused) ring = i;
        }
        if (ring >= 0) DrawFocusRing(nodes[ring], ui.Engine!.UnscaledTime);
        if (regularLoaded) RL.SetShapesTexture(shapesTexture, shapesSource);
    }

    /// <summary>Pixels between the focused widget's edge and its frame, and the frame's width.</summary>
    const float RingGap = 5f, RingWidth = 4f;

    /// <summary>The frame round the keyboard's and pad's focus, over everything: a white line
    /// with a dark edge, so it reads on light and dark buttons alike, breathing slowly (1.25 Hz)
    /// so the eye finds it.</summary>
    static void DrawFocusRing(in UiNode n, double time)
    {
        var r = n.canvasRect.Scaled(n.pxScale);
        float radius = (n.image?.cornerRadius ?? 0f) * n.pxScale * MathF.Min(n.frame.scale.X, n.frame.scale.Y);
        float pulse = 0.75f + 0.25f * MathF.Sin((float)(time * 2.5 * Math.PI));
        bool circle = n.image?.circle == true;
        Ring(r, radius, circle, RingGap + RingWidth, RingWidth + 3f, new Color(0f, 0f, 0f, 0.6f));
        Ring(r, radius, circle, RingGap + RingWidth - 1.5f, RingWidth, new Color(1f, 1f, 1f, pulse));
    }

    static void Ring(Rect r, float radius, bool circle, float grow, float width, Color color)
    {
        var outer = new Rect(r.x - grow, r.y - grow, r.width + 2f * grow, r.height + 2f * grow);
        float round = circle ? 1f : radius > 0.5f ? MathF.Min(1f, 2f * (radius + grow) / MathF.Min(outer.width, outer.height)) : 0f;
        RL.DrawRectangleRoundedLinesEx(ToRl(outer), round, 8, width, ToRl(color));
    }

    // ---- images ----

    void DrawImage(UiSystem ui, in UiNode n, int stamp)
    {
        var img = n.image!;
        var color = img.color;
        if (img.tintStamp == stamp && img.tintButton is { } b)
        {
            if (!b.interactable)
            {
                // Mostly grey, so a locked button reads as locked whatever its colour.
                float grey = (color.r * 0.3f + color.g * 0.59f + color.b * 0.11f) * 0.8f;
                color = Color.Lerp(color, new Color(grey, grey, grey, color.a * 0.6f), 0.8f);
            }
            else if (ui.IsPressedButton(b)) color = new Color(color.r * 0.72f, color.g * 0.72f, color.b * 0.72f, color.a);
        }
        if (color.a <= 0f) return;
        var r = n.canvasRect.Scaled(n.pxScale);
        if (r.width <= 0f || r.height <= 0f) return;
        float fill = MathX.Clamp01(img.fillAmount);
        if (fill <= 0f) return;
        var c = ToRl(color);
        float radiusPx = img.cornerRadius * n.pxScale * MathF.Min(n.frame.scale.X, n.frame.scale.Y);

        if (fill >= 1f) { Shape(img, r, radiusPx, c); return; }

        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                Clipped(img, r, new Rect(r.x, r.y, r.width * fill, r.height), radiusPx, c);
                break;
            case FillMethod.Vertical:
                Clipped(img, r, new Rect(r.x, r.yMax - r.height * fill, r.width, r.height * fill), radiusPx, c);
                break;
            case FillMethod.Radial360:
                // A pie from twelve o'clock, clockwise (Raylib's angles run clockwise on screen).
                var center = r.center;
                float start = -90f, end = -90f + 360f * fill;
                if (img.circle) RL.DrawCircleSector(center, MathF.Min(r.width, r.height) * 0.5f, start, end, 0, c);
                else
                {
                    Scissor(r);
                    RL.DrawCircleSector(center, r.size.Length() * 0.5f + 1f, start, end, 0, c);
                    RL.EndScissorMode();
                }
                break;
        }
    }

    static void Shape(Image img, Rect r, float radiusPx, RColor c)
    {
        if (img.circle)
            RL.DrawCircleSector(r.center, MathF.Min(r.width, r.height) * 0.5f, 0f, 360f, 0, c);
        else if (radiusPx > 0.5f)
            RL.DrawRectangleRounded(ToRl(r), MathF.Min(1f, 2f * radiusPx / MathF.Min(r.width, r.height)), 0, c);
        else
            RL.DrawRectangleRec(ToRl(r), c);
    }

    /// <summary>Part of a shape: a plain rectangle is simply cut, a rounded one keeps its corners
    /// and is clipped, so a bar fills with its own rounded end.</summary>
    static void Clipped(Image img, Rect full, Rect part, float radiusPx, RColor c)
    {
        if (!img.circle && radiusPx <= 0.5f) { RL.DrawRectangleRec(ToRl(part), c); return; }
        Scissor(part);
        Shape(img, full, radiusPx, c);
        RL.EndScissorMode();
    }

    static void Scissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- text ----

    unsafe void DrawText(in UiNode n)
    {
        var t = n.text!;
        if (string.IsNullOrEmpty(t.text) || t.color.a <= 0f) return;
        float size = t.fontSize * n.pxScale * n.frame.scale.Y;
        if (size < 1f) return;
        var r = n.canvasRect.Scaled(n.pxScale);
        bool fake = t.bold && !boldLoaded;
        var font = t.bold && boldLoaded ? bold : regular;
        var block = Block(t.text, size, r.width, r.height, t.overflow, t.bold && boldLoaded, font);
        size = block.size;

        float advance = size * LineAdvance;
        float height = size + (block.lines.Length - 1) * advance;
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float y = row switch
        {
            0 => r.y,
            1 => r.y + (r.height - height) * 0.5f,
            _ => r.yMax - height,
        };
        var c = ToRl(t.color);
        for (int i = 0; i < block.lines.Length; i++)
        {
            float w = block.widths[i];
            float x = col switch
            {
                0 => r.x,
                1 => r.x + (r.width - w) * 0.5f,
                _ => r.xMax - w,
            };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * advance));
            fixed (byte* p = block.lines[i])
            {
                RL.DrawTextEx(font, (sbyte*)p, pos, size, 0f, c);
                if (fake) RL.DrawTextEx(font, (sbyte*)p, pos + new Vector2(1f, 0f), size, 0f, c);
            }
        }
    }

    TextBlock Block(string text, float size, float width, float height, TextOverflow overflow, bool useBold, RFont font)
    {
        var key = (text, size, width, height, useBold, overflow);
        if (blocks.TryGetValue(key, out var block)) return block;
        if (blocks.Count >= MaxCachedTexts) blocks.Clear();
        block = Build(text, size, width, height, overflow, font);
        blocks[key] = block;
        return block;
    }

    // Apart from the lookup, because its measuring closure would be allocated on every call.
    TextBlock Build(string text, float size, float width, float height, TextOverflow overflow, RFont font)
    {
        // The fake bold is drawn twice a pixel apart: one pixel wider than measured.
        size = TextFit.Fit(text, size, width - 1f, height, overflow, (s, px) => Measure(font, Utf8(s), px), LineAdvance, wrapScratch);
        var lines = new byte[wrapScratch.Count][];
        var widths = new float[wrapScratch.Count];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = Utf8(wrapScratch[i]);
            widths[i] = Measure(font, lines[i], size);
        }
        return new TextBlock { lines = lines, widths = widths, size = size };
    }

    static byte[] Utf8(string s)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(s) + 1];
        System.Text.Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }

    static unsafe float Measure(RFont font, byte[] nulTerminated, float size)
    {
        fixed (byte* p = nulTerminated) return RL.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
    }

    static RColor ToRl(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    static byte B(float v) => (byte)MathF.Round(MathX.Clamp01(v) * 255f);
    static RRect ToRl(Rect r) => new(r.x, r.y, r.width, r.height);
}

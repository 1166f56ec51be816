using System.Text;
using Raylib_cs;

namespace Ridgeline.Tools.FontAtlas;

/// <summary>
/// Renders a set of codepoints from a Latin font and a CJK fallback font with raylib's CPU-side
/// font functions (no window) and packs them into one signed-distance-field image: text drawn from
/// it stays sharp from small labels to 4K titles. Latin glyphs come from the first font; whatever it
/// lacks comes from the second, scaled so both share one em size and moved onto the Latin baseline.
/// Metrics (advances, offsets, line height) are those of the font at <c>size</c> pixels; the image holds
/// each glyph at <c>imageSize</c> pixels, its field computed from a rendering <see cref="Oversample"/> times larger.
/// </summary>
public sealed unsafe class AtlasBuilder
{
    public const int MaxAtlasSide = 2048;

    /// <summary>How much larger than the metrics size the glyphs are rendered for their distance field.</summary>
    public const int Oversample = 4;

    private readonly int size;
    private readonly int padding;
    private readonly float imageScale;
    private readonly int spread;

    /// <param name="size">Pixel size of the metrics (layout depends on it: keep it to keep text where it is).</param>
    /// <param name="imageSize">Pixel size the glyphs are stored at in the image.</param>
    /// <param name="spread">How far, in image pixels, the field reaches either side of an outline.</param>
    public AtlasBuilder(int size, int imageSize, int spread, int padding)
    {
        this.size = size;
        this.padding = padding;
        this.spread = spread;
        imageScale = imageSize / (float)size;
    }

    /// <summary>Codepoints neither font could draw, after <see cref="Build"/>.</summary>
    public List<int> Missing { get; } = [];

    public AtlasLayout Build(string latinPath, string cjkPath, IReadOnlyCollection<int> codepoints, string imagePath)
    {
        using var latin = new LoadedFont(latinPath);
        using var cjk = new LoadedFont(cjkPath);
        var m = latin.Metrics;
        int lineHeight = (int)MathF.Round((m.Ascender - m.Descender + m.LineGap) * m.ScaleFor(size));
        int baseline = (int)(m.Ascender * m.ScaleFor(size));

        using var metrics = FontPair.Render(latin, cjk, size, codepoints);
        using var large = FontPair.Render(latin, cjk, size * Oversample, codepoints);
        Missing.AddRange(metrics.Missing);

        // Blanks carry no ink: they get an advance but no place in the image.
        var inked = metrics.Glyphs.Where(g => HasInk(g.Info)).ToList();
        var cells = new GlyphInfo[inked.Count];
        try
        {
            for (int i = 0; i < inked.Count; i++)
            {
                var source = large.Find(inked[i].Info.Value);
                cells[i] = FieldCell(inked[i], source);
            }

            return Pack(cells, metrics.Glyphs, imagePath, lineHeight, baseline);
        }
        finally
        {
            foreach (var cell in cells)
            {
                Raylib.MemFree(cell.Image.Data);
            }
        }
    }

    /// <summary>
    /// The distance field of one glyph over its box at the metrics size plus <see cref="spread"/> pixels
    /// on every side, sampled from the large rendering: 128 on the outline, 0 and 255 at the spread.
    /// </summary>
    private GlyphInfo FieldCell(ShiftedGlyph glyph, ShiftedGlyph? source)
    {
        int width = (int)MathF.Ceiling(glyph.Info.Image.Width * imageScale) + (2 * spread);
        int height = (int)MathF.Ceiling(glyph.Info.Image.Height * imageScale) + (2 * spread);
        var data = (byte*)Raylib.MemAlloc((uint)(width * height));
        var cell = new GlyphInfo
        {
            Value = glyph.Info.Value,
            Image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        new Span<byte>(data, width * height).Clear();
        if (source is not { } large || !HasInk(large.Info))
        {
            return cell;
        }

        var image = large.Info.Image;
        int margin = (int)MathF.Ceiling(spread / imageScale * Oversample) + 2;
        var field = DistanceField.FromCoverage(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height), image.Width, image.Height, margin);
        float largeLeft = large.Info.OffsetX - margin, largeTop = large.Info.OffsetY + large.Shift - margin;
        float toImage = imageScale / Oversample;
        for (int y = 0; y < height; y++)
        {
            float lineY = glyph.Info.OffsetY + glyph.Shift + ((y - spread + 0.5f) / imageScale);
            for (int x = 0; x < width; x++)
            {
                float penX = glyph.Info.OffsetX + ((x - spread + 0.5f) / imageScale);
                float distance = field.Sample((penX * Oversample) - largeLeft, (lineY * Oversample) - largeTop) * toImage;
                data[(y * width) + x] = (byte)Math.Clamp(MathF.Round((0.5f + (distance / (2f * spread))) * 255f), 0f, 255f);
            }
        }

        return cell;
    }

    private AtlasLayout Pack(GlyphInfo[] cells, IReadOnlyList<ShiftedGlyph> glyphs, string imagePath, int lineHeight, int baseline)
    {
        Rectangle* recs = null;
        Image atlas;
        int cellSize = (int)MathF.Ceiling(size * imageScale) + (2 * spread);
        fixed (GlyphInfo* first = cells)
        {
            atlas = Raylib.GenImageFontAtlas(first, &recs, cells.Length, cellSize, padding, 1);
        }
        try
        {
            if (atlas.Width > MaxAtlasSide || atlas.Height > MaxAtlasSide)
            {
                throw new AtlasTooLargeException($"The atlas would be {atlas.Width}×{atlas.Height}, over {MaxAtlasSide}×{MaxAtlasSide}: use a smaller image size.");
            }
            var placed = new Dictionary<int, Rectangle>();
            for (int i = 0; i < cells.Length; i++)
            {
                var r = recs[i];
                if (r.X < 0 || r.Y < 0 || r.X + r.Width > atlas.Width || r.Y + r.Height > atlas.Height)
                {
                    throw new InvalidOperationException($"Glyph U+{cells[i].Value:X4} did not fit into the {atlas.Width}×{atlas.Height} atlas.");
                }
                placed[cells[i].Value] = r;
            }
            if (!Raylib.ExportImage(atlas, imagePath))
            {
                throw new IOException($"Could not write {imagePath}.");
            }
            // A glyph's rectangle starts where its box starts in the image, inside the cell's spread;
            // its size stays that of the box at the metrics size.
            var atlasGlyphs = glyphs.Select(g =>
            {
                bool inked = placed.TryGetValue(g.Info.Value, out var r);
                return new AtlasGlyph(g.Info.Value, inked ? (int)r.X + spread : 0, inked ? (int)r.Y + spread : 0,
                    inked ? g.Info.Image.Width : 0, inked ? g.Info.Image.Height : 0,
                    g.Info.OffsetX, g.Info.OffsetY + g.Shift, g.Info.AdvanceX);
            }).ToList();
            return new AtlasLayout(size, lineHeight, baseline, imageScale, spread, atlas.Width, atlas.Height, atlasGlyphs);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
        }
    }

    private static bool HasInk(GlyphInfo glyph) =>
        glyph.Image.Data != null && glyph.Image.Width > 0 && glyph.Image.Height > 0 && !Rune.IsWhiteSpace(new Rune(glyph.Value));

    /// <summary>A glyph with the vertical shift that puts it on the common baseline.</summary>
    private readonly record struct ShiftedGlyph(GlyphInfo Info, int Shift);

    /// <summary>Every codepoint rendered at one size: from the Latin font, else from the CJK font.</summary>
    private sealed class FontPair : IDisposable
    {
        private readonly RenderedGlyphs latinGlyphs;
        private readonly RenderedGlyphs cjkGlyphs;
        private readonly Dictionary<int, int> byCodepoint = [];

        private FontPair(RenderedGlyphs latinGlyphs, RenderedGlyphs cjkGlyphs)
        {
            this.latinGlyphs = latinGlyphs;
            this.cjkGlyphs = cjkGlyphs;
        }

        public List<ShiftedGlyph> Glyphs { get; } = [];

        public List<int> Missing { get; } = [];

        public ShiftedGlyph? Find(int codepoint) => byCodepoint.TryGetValue(codepoint, out int i) ? Glyphs[i] : null;

        public static FontPair Render(LoadedFont latin, LoadedFont cjk, int pixelSize, IReadOnlyCollection<int> codepoints)
        {
            float emPixels = pixelSize * latin.Metrics.UnitsPerEm / (float)(latin.Metrics.Ascender - latin.Metrics.Descender);
            int cjkSize = cjk.Metrics.SizeForEm(emPixels);
            int baseline = (int)(latin.Metrics.Ascender * latin.Metrics.ScaleFor(pixelSize));
            int cjkShift = baseline - (int)(cjk.Metrics.Ascender * cjk.Metrics.ScaleFor(cjkSize));

            var latinGlyphs = latin.Render(pixelSize, [.. codepoints]);
            int[] fallback = [.. codepoints.Where((_, i) => !latinGlyphs.Has(i))];
            var pair = new FontPair(latinGlyphs, cjk.Render(cjkSize, fallback));
            int fallbackIndex = 0;
            int spaceAdvance = 0;
            for (int i = 0; i < codepoints.Count; i++)
            {
                int cp = latinGlyphs[i].Value;
                if (latinGlyphs.Has(i))
                {
                    pair.Add(latinGlyphs[i], 0);
                    if (cp == ' ') spaceAdvance = latinGlyphs[i].AdvanceX;
                }
                else if (pair.cjkGlyphs.Has(fallbackIndex))
                {
                    pair.Add(pair.cjkGlyphs[fallbackIndex++], cjkShift);
                }
                else
                {
                    fallbackIndex++;
                    if (Rune.IsWhiteSpace(new Rune(cp)))
                    {
                        // Blanks the fonts leave empty (no-break and ideographic space) still advance the pen.
                        int advance = cp >= 0x2E80 ? (int)MathF.Round(emPixels) : spaceAdvance;
                        pair.Add(new GlyphInfo { Value = cp, AdvanceX = advance }, 0);
                    }
                    else
                    {
                        pair.Missing.Add(cp);
                    }
                }
            }
            return pair;
        }

        private void Add(GlyphInfo info, int shift)
        {
            byCodepoint[info.Value] = Glyphs.Count;
            Glyphs.Add(new ShiftedGlyph(info, shift));
        }

        public void Dispose()
        {
            latinGlyphs.Dispose();
            cjkGlyphs.Dispose();
        }
    }

    /// <summary>A font file held in raylib's memory.</summary>
    private sealed class LoadedFont : IDisposable
    {
        private readonly byte* data;
        private readonly int length;

        public LoadedFont(string path)
        {
            int dataSize = 0;
            data = Raylib.LoadFileData(path, ref dataSize);
            if (data == null)
            {
                throw new FileNotFoundException($"Could not read the font {path}.", path);
            }
            length = dataSize;
            Metrics = FontMetrics.Read(new ReadOnlySpan<byte>(data, length), path);
        }

        public FontMetrics Metrics { get; }

        public RenderedGlyphs Render(int pixelSize, int[] codepoints)
        {
            if (codepoints.Length == 0)
            {
                return new RenderedGlyphs(null, 0);
            }
            fixed (int* cps = codepoints)
            {
                return new RenderedGlyphs(Raylib.LoadFontData(data, length, pixelSize, cps, codepoints.Length, FontType.Default), codepoints.Length);
            }
        }

        public void Dispose() => Raylib.UnloadFileData(data);
    }

    /// <summary>raylib's glyph array, one entry per requested codepoint; a glyph the font lacks has neither image nor advance.</summary>
    private sealed class RenderedGlyphs(GlyphInfo* glyphs, int count) : IDisposable
    {
        public GlyphInfo this[int index] => glyphs[index];

        public bool Has(int index) => index < count && (glyphs[index].AdvanceX > 0 || glyphs[index].Image.Data != null);

        public void Dispose()
        {
            if (glyphs != null)
            {
                Raylib.UnloadFontData(glyphs, count);
            }
        }
    }
}

/// <summary>The glyphs at the size asked for do not fit into one atlas image.</summary>
public sealed class AtlasTooLargeException(string message) : InvalidOperationException(message);

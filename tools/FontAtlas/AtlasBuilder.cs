using System.Text;
using Raylib_cs;

namespace Ridgeline.Tools.FontAtlas;

/// <summary>
/// Renders a set of codepoints from a Latin font and a CJK fallback font with raylib's CPU-side
/// font functions (no window), packs them into one image and describes where each glyph landed.
/// Latin glyphs come from the first font; whatever it lacks comes from the second, scaled so both
/// share one em size and moved onto the Latin baseline.
/// </summary>
public sealed unsafe class AtlasBuilder
{
    public const int MaxAtlasSide = 2048;

    private readonly int size;
    private readonly int padding;

    public AtlasBuilder(int size, int padding)
    {
        this.size = size;
        this.padding = padding;
    }

    /// <summary>Codepoints neither font could draw, after <see cref="Build"/>.</summary>
    public List<int> Missing { get; } = [];

    public AtlasLayout Build(string latinPath, string cjkPath, IReadOnlyCollection<int> codepoints, string imagePath)
    {
        using var latin = new LoadedFont(latinPath);
        using var cjk = new LoadedFont(cjkPath);

        float emPixels = size * latin.Metrics.UnitsPerEm / (float)(latin.Metrics.Ascender - latin.Metrics.Descender);
        int cjkSize = cjk.Metrics.SizeForEm(emPixels);
        int baseline = (int)(latin.Metrics.Ascender * latin.Metrics.ScaleFor(size));
        int cjkShift = baseline - (int)(cjk.Metrics.Ascender * cjk.Metrics.ScaleFor(cjkSize));
        var m = latin.Metrics;
        int lineHeight = (int)MathF.Round((m.Ascender - m.Descender + m.LineGap) * m.ScaleFor(size));

        using var latinGlyphs = latin.Render(size, [.. codepoints]);
        int[] fallback = [.. codepoints.Where((_, i) => !latinGlyphs.Has(i))];
        using var cjkGlyphs = cjk.Render(cjkSize, fallback);

        // Every glyph in codepoint order, with the shift that puts it on the common baseline.
        var rendered = new List<(GlyphInfo Info, int Shift)>();
        int fallbackIndex = 0;
        int spaceAdvance = 0;
        for (int i = 0; i < codepoints.Count; i++)
        {
            int cp = latinGlyphs[i].Value;
            if (latinGlyphs.Has(i))
            {
                rendered.Add((latinGlyphs[i], 0));
                if (cp == ' ') spaceAdvance = latinGlyphs[i].AdvanceX;
            }
            else if (cjkGlyphs.Has(fallbackIndex))
            {
                rendered.Add((cjkGlyphs[fallbackIndex++], cjkShift));
            }
            else
            {
                fallbackIndex++;
                if (Rune.IsWhiteSpace(new Rune(cp)))
                {
                    // Blanks the fonts leave empty (no-break and ideographic space) still advance the pen.
                    int advance = cp >= 0x2E80 ? (int)MathF.Round(emPixels) : spaceAdvance;
                    rendered.Add((new GlyphInfo { Value = cp, AdvanceX = advance }, 0));
                }
                else
                {
                    Missing.Add(cp);
                }
            }
        }

        // Blanks carry no ink: they get an advance but no place in the image.
        var inked = rendered.Where(g => HasInk(g.Info)).ToList();
        var infos = inked.Select(g => g.Info).ToArray();
        Rectangle* recs = null;
        Image atlas;
        fixed (GlyphInfo* first = infos)
        {
            atlas = Raylib.GenImageFontAtlas(first, &recs, infos.Length, size, padding, 1);
        }
        try
        {
            if (atlas.Width > MaxAtlasSide || atlas.Height > MaxAtlasSide)
            {
                throw new AtlasTooLargeException($"The atlas would be {atlas.Width}×{atlas.Height}, over {MaxAtlasSide}×{MaxAtlasSide}: use a smaller size.");
            }
            var placed = new Dictionary<int, Rectangle>();
            for (int i = 0; i < infos.Length; i++)
            {
                var r = recs[i];
                if (r.X < 0 || r.Y < 0 || r.X + r.Width > atlas.Width || r.Y + r.Height > atlas.Height)
                {
                    throw new InvalidOperationException($"Glyph U+{infos[i].Value:X4} did not fit into the {atlas.Width}×{atlas.Height} atlas.");
                }
                placed[infos[i].Value] = r;
            }
            if (!Raylib.ExportImage(atlas, imagePath))
            {
                throw new IOException($"Could not write {imagePath}.");
            }
            var glyphs = rendered.Select(g =>
            {
                var r = placed.GetValueOrDefault(g.Info.Value);
                return new AtlasGlyph(g.Info.Value, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height,
                    g.Info.OffsetX, g.Info.OffsetY + g.Shift, g.Info.AdvanceX);
            }).ToList();
            return new AtlasLayout(size, lineHeight, baseline, atlas.Width, atlas.Height, glyphs);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
        }
    }

    private static bool HasInk(GlyphInfo glyph) =>
        glyph.Image.Data != null && glyph.Image.Width > 0 && glyph.Image.Height > 0 && !Rune.IsWhiteSpace(new Rune(glyph.Value));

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

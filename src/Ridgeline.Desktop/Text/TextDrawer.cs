using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Desktop.Text;

/// <summary>
/// Draws text from one glyph atlas, looking every character up in a <see cref="GlyphTable"/>.
/// Uses the shipped atlas (content/fonts/ui-atlas.png and .json) when it is there, else
/// raylib's built-in Latin font. Drawing never allocates.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    public const string AtlasImage = "fonts/ui-atlas.png";
    public const string AtlasDescription = "fonts/ui-atlas.json";

    private readonly Texture2D texture;
    private readonly bool ownsTexture;

    private TextDrawer(GlyphTable glyphs, Texture2D texture, bool ownsTexture, string source)
    {
        Glyphs = glyphs;
        this.texture = texture;
        this.ownsTexture = ownsTexture;
        Source = source;
    }

    public GlyphTable Glyphs { get; }

    /// <summary>"atlas" or "raylib default font".</summary>
    public string Source { get; }

    /// <summary>The atlas under <paramref name="contentFolder"/> when it loads, else raylib's default font.</summary>
    public static TextDrawer Load(string? contentFolder)
    {
        if (contentFolder is not null)
        {
            var image = Path.Combine(contentFolder, AtlasImage);
            var description = Path.Combine(contentFolder, AtlasDescription);
            if (File.Exists(image) && File.Exists(description))
            {
                try
                {
                    var table = GlyphAtlasFile.Parse(File.ReadAllText(description), description);
                    var atlas = Raylib.LoadTexture(image);
                    if (atlas.Id != 0)
                    {
                        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
                        return new TextDrawer(table, atlas, ownsTexture: true, "atlas");
                    }

                    Log.Warning($"glyph atlas image {image} could not be loaded; using the built-in Latin font");
                }
                catch (Exception e) when (e is InvalidDataException or IOException)
                {
                    Log.Warning($"glyph atlas not used: {e.Message}; using the built-in Latin font");
                }
            }
        }

        return FromDefaultFont();
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Ridgeline.Engine.Color color)
    {
        var tint = color.ToRaylib();
        var scale = fontSize / Glyphs.Size;
        var pen = position;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = GlyphTable.NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                pen = new Vector2(position.X, pen.Y + (Glyphs.LineHeight * scale));
                continue;
            }

            if (!Glyphs.TryGetOrReplacement(cp, out var glyph))
            {
                pen.X += fontSize * 0.5f;
                continue;
            }

            if (glyph.Width > 0 && glyph.Height > 0)
            {
                var source = new Rectangle(glyph.X, glyph.Y, glyph.Width, glyph.Height);
                var target = new Rectangle(pen.X + (glyph.OffsetX * scale), pen.Y + (glyph.OffsetY * scale), glyph.Width * scale, glyph.Height * scale);
                Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            }

            pen.X += glyph.Advance * scale;
        }
    }

    public void Dispose()
    {
        if (ownsTexture)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private static TextDrawer FromDefaultFont()
    {
        var font = Raylib.GetFontDefault();
        var glyphs = new List<Glyph>(font.GlyphCount);
        var spacing = Math.Max(1, font.BaseSize / 10);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rect = font.Recs[i];
            var advance = info.AdvanceX > 0 ? info.AdvanceX : rect.Width;
            glyphs.Add(new Glyph(info.Value, rect.X, rect.Y, rect.Width, rect.Height, info.OffsetX, info.OffsetY, advance + spacing));
        }

        return new TextDrawer(new GlyphTable(font.BaseSize, font.BaseSize + spacing, font.BaseSize, glyphs), font.Texture, ownsTexture: false, "raylib default font");
    }
}

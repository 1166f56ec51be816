using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Desktop.UI;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Desktop.Text;

/// <summary>
/// Draws text from one glyph atlas, looking every character up in a <see cref="GlyphTable"/>.
/// Uses the shipped atlas (content/fonts/ui-atlas.png and .json, a distance field drawn through
/// <see cref="TextShader"/>) when it is there, else raylib's built-in Latin font. Text is laid out by <see cref="TextLayout"/>; drawing never allocates.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    public const string AtlasImage = "fonts/ui-atlas.png";
    public const string AtlasDescription = "fonts/ui-atlas.json";

    private readonly Texture2D texture;
    private readonly bool ownsTexture;
    private readonly TextShader? shader;
    private readonly List<GlyphQuad> queued = [];

    /// <summary>Each queued text's screen box (min, max).</summary>
    private readonly List<(Vector2 Min, Vector2 Max)> queuedAreas = [];

    private TextDrawer(GlyphTable glyphs, Texture2D texture, bool ownsTexture, string source, TextShader? shader = null)
    {
        Glyphs = glyphs;
        this.texture = texture;
        this.ownsTexture = ownsTexture;
        this.shader = shader;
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
                    var shader = table.IsDistanceField ? TextShader.TryLoad() : null;
                    if (table.IsDistanceField && shader is null)
                    {
                        Log.Warning("the text shader did not compile; using the built-in Latin font");
                        return FromDefaultFont();
                    }

                    var atlas = Raylib.LoadTexture(image);
                    if (atlas.Id != 0)
                    {
                        // Mipmaps keep small text from shimmering; the field keeps large text sharp.
                        Raylib.GenTextureMipmaps(ref atlas);
                        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
                        return new TextDrawer(table, atlas, ownsTexture: true, "atlas", shader);
                    }

                    shader?.Dispose();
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

    /// <summary>Laid-out glyphs queued and drawn at once; see <see cref="Queue"/>.</summary>
    public void Draw(IReadOnlyList<PlacedGlyph> glyphs, Vector2 origin, Vector2 axisX, Vector2 axisY)
    {
        Queue(glyphs, origin, axisX, axisY);
        Flush();
    }

    /// <summary>
    /// Queues laid-out glyphs for the next <see cref="Flush"/>; a glyph at box position (x, y)
    /// lands on the screen at <paramref name="origin"/> + x·<paramref name="axisX"/> + y·<paramref name="axisY"/>,
    /// so a turned or scaled box turns and scales its text. Bold is the glyph drawn twice, a little
    /// apart. Queued texts are drawn in their order with one switch to the text shader for all.
    /// </summary>
    public void Queue(IReadOnlyList<PlacedGlyph> glyphs, Vector2 origin, Vector2 axisX, Vector2 axisY)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var first = queued.Count;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var placed = glyphs[i];
            var glyph = placed.Glyph;
            if (glyph.Width <= 0 || glyph.Height <= 0 || placed.Color.A <= 0f)
            {
                continue;
            }

            var topLeft = origin + (placed.Position.X * axisX) + (placed.Position.Y * axisY);
            var across = glyph.Width * placed.Scale * axisX;
            var down = glyph.Height * placed.Scale * axisY;
            var quad = new GlyphQuad(topLeft, across, down, glyph, placed.Color);
            queued.Add(quad);
            quad.Grow(ref min, ref max);
            if (placed.Bold)
            {
                var bold = quad with { TopLeft = topLeft + (MathF.Max(1f, Glyphs.Size * placed.Scale * 0.05f) * axisX) };
                queued.Add(bold);
                bold.Grow(ref min, ref max);
            }
        }

        if (queued.Count > first)
        {
            queuedAreas.Add((min, max));
        }
    }

    /// <summary>
    /// Whether anything queued may touch the pixels of the screen box from <paramref name="min"/> to
    /// <paramref name="max"/> (a pixel's margin each way): what draws there must wait for a <see cref="Flush"/>.
    /// </summary>
    public bool QueuedOver(Vector2 min, Vector2 max)
    {
        for (var i = 0; i < queuedAreas.Count; i++)
        {
            var (qMin, qMax) = queuedAreas[i];
            if (qMin.X <= max.X + 1f && min.X <= qMax.X + 1f && qMin.Y <= max.Y + 1f && min.Y <= qMax.Y + 1f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws the queued glyphs, in the order they came.</summary>
    public void Flush()
    {
        if (queued.Count == 0)
        {
            return;
        }

        var inverseWidth = 1f / texture.Width;
        var inverseHeight = 1f / texture.Height;
        var imageScale = Glyphs.ImageScale;
        if (shader is not null)
        {
            Raylib.BeginShaderMode(shader.Shader);
        }

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (var i = 0; i < queued.Count; i++)
        {
            var quad = queued[i];
            var glyph = quad.Glyph;
            var c = quad.Color;
            Rlgl.Color4ub(ColorBytes.Channel(c.R), ColorBytes.Channel(c.G), ColorBytes.Channel(c.B), ColorBytes.Channel(c.A));
            var u0 = glyph.X * inverseWidth;
            var v0 = glyph.Y * inverseHeight;
            var u1 = (glyph.X + (glyph.Width * imageScale)) * inverseWidth;
            var v1 = (glyph.Y + (glyph.Height * imageScale)) * inverseHeight;
            Quad(quad.TopLeft, quad.Across, quad.Down, u0, v0, u1, v1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (shader is not null)
        {
            Raylib.EndShaderMode();
        }

        queued.Clear();
        queuedAreas.Clear();
    }

    private static void Quad(Vector2 topLeft, Vector2 across, Vector2 down, float u0, float v0, float u1, float v1)
    {
        // The same corner order as raylib's own textured quads.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(topLeft.X + down.X, topLeft.Y + down.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(topLeft.X + down.X + across.X, topLeft.Y + down.Y + across.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topLeft.X + across.X, topLeft.Y + across.Y);
    }

    public void Dispose()
    {
        if (ownsTexture)
        {
            Raylib.UnloadTexture(texture);
        }

        shader?.Dispose();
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

    /// <summary>A glyph's picture on the screen: its top-left corner and its edges across and down.</summary>
    private readonly record struct GlyphQuad(Vector2 TopLeft, Vector2 Across, Vector2 Down, Glyph Glyph, Engine.Color Color)
    {
        public void Grow(ref Vector2 min, ref Vector2 max)
        {
            ReadOnlySpan<Vector2> corners = [TopLeft, TopLeft + Across, TopLeft + Down, TopLeft + Across + Down];
            foreach (var corner in corners)
            {
                min = Vector2.Min(min, corner);
                max = Vector2.Max(max, corner);
            }
        }
    }
}

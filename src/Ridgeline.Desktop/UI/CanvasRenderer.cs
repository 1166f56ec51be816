using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Desktop.Text;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using CanvasText = Ridgeline.Engine.UI.Text;
using EngineColor = Ridgeline.Engine.Color;
using EngineImage = Ridgeline.Engine.UI.Image;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// Draws the canvas interface over the world: canvases in their draw order, each one's graphics in
/// tree order. Images are quads through their rectangle's four corners (so turned and scaled
/// elements draw turned and scaled), showing the part their fill gives, with the sprite's texture
/// from the <see cref="SpriteRegistry"/> or as a plain panel. Texts are laid out in their rectangle
/// at font size × the canvas's scale factor, and a canvas's texts go to the text shader together
/// (a text waits only until an image that may cover it is drawn). Nothing allocates per frame.
/// </summary>
internal sealed class CanvasRenderer(GpuTextureCache textures, TextDrawer text)
{
    private readonly List<Graphic> graphics = [];
    private readonly TextLayout layout = new();

    /// <summary>Graphics drawn in the last frame.</summary>
    public int GraphicsDrawn { get; private set; }

    public void Draw(GameLoop loop)
    {
        GraphicsDrawn = 0;
        if (loop.FindService<CanvasSystem>() is not { } system)
        {
            return;
        }

        var sprites = loop.FindService<SpriteRegistry>();
        var canvases = system.Canvases;
        // Mirrored or turned elements wind their triangles either way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.GetGraphicsInDrawOrder(graphics);
            var scale = canvas.ScaleFactor;
            for (var g = 0; g < graphics.Count; g++)
            {
                switch (graphics[g])
                {
                    case EngineImage image:
                        DrawImage(image, sprites);
                        break;
                    case CanvasText label:
                        DrawText(label, scale);
                        break;
                }
            }

            text.Flush();
        }

        graphics.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(EngineImage image, SpriteRegistry? sprites)
    {
        var color = image.DrawColor;
        if (color.A <= 0f || image.RectTransform is not { } rect)
        {
            return;
        }

        Span<Vector2> shape = stackalloc Vector2[FillShape.MaxVertices];
        var count = FillShape.Build(image, shape);
        if (count == 0)
        {
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var origin = corners[0];
        var across = corners[3] - corners[0];
        var up = corners[1] - corners[0];

        // Texts queued before this image are drawn first where the two could meet, so whatever
        // overlaps keeps its order; elsewhere the order cannot change a pixel.
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        if (text.QueuedOver(min, max))
        {
            text.Flush();
        }

        // Everything in the interface goes through raylib's quad batch (text too): switching the
        // batch's mode would drop its texture. A triangle is a quad with its last corner repeated.
        Rlgl.SetTexture(textures.Get(sprites?.Find(image.DisplayedSprite)).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ColorBytes.Channel(color.R), ColorBytes.Channel(color.G), ColorBytes.Channel(color.B), ColorBytes.Channel(color.A));
        for (var i = 0; i < count; i += 3)
        {
            Corner(shape[i], origin, across, up);
            Corner(shape[i + 1], origin, across, up);
            Corner(shape[i + 2], origin, across, up);
            Corner(shape[i + 2], origin, across, up);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawOutline(image, origin, across, up);
        GraphicsDrawn++;
    }

    /// <summary>The image's frame: four strips along its edges, as wide as asked whatever the element's size.</summary>
    private void DrawOutline(EngineImage image, Vector2 origin, Vector2 across, Vector2 up)
    {
        var color = image.OutlineDrawColor;
        if (image.OutlineWidth <= 0f || color.A <= 0f || Canvas.RootOf(image.SceneObject) is not { } canvas)
        {
            return;
        }

        var width = image.OutlineWidth * canvas.ScaleFactor;
        var tx = Math.Min(0.5f, width / Math.Max(across.Length(), 1e-3f));
        var ty = Math.Min(0.5f, width / Math.Max(up.Length(), 1e-3f));
        Rlgl.SetTexture(textures.Get(null).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ColorBytes.Channel(color.R), ColorBytes.Channel(color.G), ColorBytes.Channel(color.B), ColorBytes.Channel(color.A));
        Strip(new Vector2(0f, 0f), new Vector2(1f, ty), origin, across, up);
        Strip(new Vector2(0f, 1f - ty), new Vector2(1f, 1f), origin, across, up);
        Strip(new Vector2(0f, ty), new Vector2(tx, 1f - ty), origin, across, up);
        Strip(new Vector2(1f - tx, ty), new Vector2(1f, 1f - ty), origin, across, up);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Strip(Vector2 min, Vector2 max, Vector2 origin, Vector2 across, Vector2 up)
    {
        Corner(min, origin, across, up);
        Corner(new Vector2(max.X, min.Y), origin, across, up);
        Corner(max, origin, across, up);
        Corner(new Vector2(min.X, max.Y), origin, across, up);
    }

    private static void Corner(Vector2 uv, Vector2 origin, Vector2 across, Vector2 up)
    {
        var point = origin + (uv.X * across) + (uv.Y * up);
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y); // texture rows run top to bottom
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private void DrawText(CanvasText label, float scale)
    {
        if (label.RectTransform is not { } rect || label.Content.Length == 0)
        {
            return;
        }

        var alpha = label.GroupAlpha;
        if (alpha <= 0f)
        {
            return;
        }

        var area = rect.Rect;
        var box = new Vector2(area.Width, area.Height) * scale;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var origin = corners[1];
        var axisX = box.X > 0f ? (corners[2] - corners[1]) / box.X : Vector2.UnitX;
        var axisY = box.Y > 0f ? (corners[0] - corners[1]) / box.Y : Vector2.UnitY;

        var tint = label.Controller is { Transition: SelectableTransition.ColorTint } control ? control.CurrentTint : EngineColor.White;
        layout.Build(text.Glyphs, label.Runs, scale, box, label.Alignment, tint, alpha);
        text.Queue(layout.Glyphs, origin, axisX, axisY);
        GraphicsDrawn++;
    }
}

using System.Numerics;
using Ridgeline.Desktop;
using Ridgeline.Desktop.Text;
using Ridgeline.Desktop.UI;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using CanvasText = Ridgeline.Engine.UI.Text;

namespace Ridgeline.Game.Tests.Layout;

/// <summary>
/// Reads what a player would see on a screen and lists what is wrong with it: a text that runs
/// out of its box or is drawn over by a later panel, a button off the window or under something
/// else. Texts are laid out with the desktop's own layout and the game's font atlas. Whatever a
/// full-window cover (a dialog's shade) is drawn over counts as out of sight and is not judged.
/// </summary>
internal sealed class ScreenLayout
{
    /// <summary>Pixels of slack before an edge counts as crossed (glyph pictures carry a pixel of padding).</summary>
    private const float Slack = 2f;

    private static readonly Lazy<GlyphTable> Font = new(() =>
    {
        var folder = ContentFolder.Find() ?? throw new DirectoryNotFoundException("content folder");
        var path = System.IO.Path.Combine(folder, "fonts", "ui-atlas.json");
        return GlyphAtlasFile.Parse(File.ReadAllText(path), path);
    });

    private readonly TextLayout layout = new();

    /// <summary>Problems of the screen now showing in <paramref name="loop"/>, each naming <paramref name="screen"/>.</summary>
    public List<string> Check(GameLoop loop, string screen)
    {
        var system = CanvasSystem.For(loop);
        var window = new Rect(0f, 0f, system.ScreenSize.X, system.ScreenSize.Y);
        var drawn = DrawOrder(system);
        var problems = new List<string>();
        for (var i = 0; i < drawn.Count; i++)
        {
            var (graphic, bounds) = drawn[i];
            if (CoveredByLaterCover(drawn, i, window))
            {
                continue;
            }

            if (graphic is CanvasText text)
            {
                CheckText(text, bounds, drawn, i, window, screen, problems);
            }
            else if (graphic.Controller is Button { IsInteractableInHierarchy: true } button && graphic.SceneObject == button.SceneObject)
            {
                CheckButton(system, button, bounds, window, screen, problems);
            }
        }

        return problems;
    }

    private static List<(Graphic Graphic, Rect Bounds)> DrawOrder(CanvasSystem system)
    {
        var order = new List<(Graphic, Rect)>();
        var graphics = new List<Graphic>();
        foreach (var canvas in system.Canvases)
        {
            canvas.GetGraphicsInDrawOrder(graphics);
            foreach (var graphic in graphics)
            {
                if (graphic.RectTransform is { } rect && Visible(graphic))
                {
                    order.Add((graphic, rect.ScreenBounds));
                }
            }
        }

        return order;
    }

    private static bool Visible(Graphic graphic) => graphic switch
    {
        CanvasText text => text.Content.Length > 0 && text.GroupAlpha > 0.02f,
        Image image => image.DrawColor.A > 0.02f,
        _ => false,
    };

    private static bool IsCover(Graphic graphic, Rect bounds, Rect window) =>
        graphic is Image && bounds.X <= window.X + Slack && bounds.Y <= window.Y + Slack
        && bounds.Max.X >= window.Max.X - Slack && bounds.Max.Y >= window.Max.Y - (window.Height * 0.2f);

    /// <summary>Whether a later full-window cover, or a lock overlay laid over this very spot, hides the graphic on purpose.</summary>
    private static bool CoveredByLaterCover(List<(Graphic Graphic, Rect Bounds)> drawn, int index, Rect window)
    {
        var centre = drawn[index].Bounds.Center;
        for (var j = index + 1; j < drawn.Count; j++)
        {
            var (later, bounds) = drawn[j];
            if (IsCover(later, bounds, window)
                || (later.SceneObject.Name.StartsWith("Lock", StringComparison.Ordinal) && bounds.Contains(centre)))
            {
                return true;
            }
        }

        return false;
    }

    private void CheckText(CanvasText text, Rect box, List<(Graphic Graphic, Rect Bounds)> drawn, int index, Rect window, string screen, List<string> problems)
    {
        var ink = Ink(text);
        if (ink is not { } inked)
        {
            return;
        }

        if (!Overlap(inked, window))
        {
            return; // slid right off the window: not on show
        }

        var name = $"{screen}: text '{Short(text.Content)}' ({Path(text.SceneObject)})";
        if (inked.X < box.X - Slack || inked.Y < box.Y - Slack || inked.Max.X > box.Max.X + Slack || inked.Max.Y > box.Max.Y + Slack)
        {
            problems.Add($"{name} runs out of its box {F(box)} to {F(inked)}");
        }

        if (inked.X < window.X - Slack || inked.Y < window.Y - Slack || inked.Max.X > window.Max.X + Slack || inked.Max.Y > window.Max.Y + Slack)
        {
            problems.Add($"{name} leaves the window at {F(inked)}");
        }

        for (var j = index + 1; j < drawn.Count; j++)
        {
            var (later, bounds) = drawn[j];
            if (later is Image && Overlap(inked, bounds) && !IsCover(later, bounds, window))
            {
                problems.Add($"{name} at {F(inked)} is drawn over by {Path(later.SceneObject)} {F(bounds)}");
                break;
            }
        }

        // A text set on a panel stays on it: half on and half off the plain backing just under it
        // reads as misplaced. A picture's box is more than what it shows, and a count badge on a
        // button's corner is meant to stand out, so neither counts.
        for (var j = index - 1; j >= 0; j--)
        {
            var (earlier, bounds) = drawn[j];
            if (earlier is Image { Sprite: null, Controller: not Button } && Overlap(inked, bounds))
            {
                if (!IsCover(earlier, bounds, window) && !Inside(inked, bounds))
                {
                    problems.Add($"{name} at {F(inked)} straddles the edge of {Path(earlier.SceneObject)} {F(bounds)}");
                }

                break;
            }
        }
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;

    private static void CheckButton(CanvasSystem system, Button button, Rect bounds, Rect window, string screen, List<string> problems)
    {
        var name = $"{screen}: button {Path(button.SceneObject)}";
        if (bounds.X < window.X - Slack || bounds.Y < window.Y - Slack || bounds.Max.X > window.Max.X + Slack || bounds.Max.Y > window.Max.Y + Slack)
        {
            problems.Add($"{name} at {F(bounds)} leaves the window");
            return;
        }

        var hit = system.Raycast(bounds.Center);
        if (hit is null || !IsUnder(hit.SceneObject, button.SceneObject))
        {
            problems.Add($"{name} is under {(hit is null ? "nothing that takes the pointer" : Path(hit.SceneObject))} at its centre");
        }
    }

    /// <summary>The window-pixel rectangle the text's glyphs cover, laid out and placed as the desktop draws them.</summary>
    private Rect? Ink(CanvasText text)
    {
        if (Canvas.RootOf(text.SceneObject) is not { } canvas || text.RectTransform is not { } rect)
        {
            return null;
        }

        var scale = canvas.ScaleFactor;
        var box = new Vector2(rect.Rect.Width, rect.Rect.Height) * scale;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var origin = corners[1];
        var axisX = box.X > 0f ? (corners[2] - corners[1]) / box.X : Vector2.UnitX;
        var axisY = box.Y > 0f ? (corners[0] - corners[1]) / box.Y : Vector2.UnitY;
        layout.Build(Font.Value, text.Runs, scale, box, text.Alignment, Color.White);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var placed in layout.Glyphs)
        {
            if (placed.Glyph.Width <= 0f || placed.Glyph.Height <= 0f)
            {
                continue;
            }

            // The drawn box holds the field's rim around the ink.
            var rim = new Vector2(Font.Value.FieldMargin * placed.Scale);
            var size = (new Vector2(placed.Glyph.Width, placed.Glyph.Height) * placed.Scale) - (2f * rim);
            foreach (var corner in (ReadOnlySpan<Vector2>)[placed.Position + rim, placed.Position + rim + size])
            {
                var point = origin + (corner.X * axisX) + (corner.Y * axisY);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }

        return min.X > max.X ? null : Rect.FromMinMax(min, max);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.Max.X - Slack && b.X < a.Max.X - Slack && a.Y < b.Max.Y - Slack && b.Y < a.Max.Y - Slack;

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object's path from its root, as messages name it.</summary>
    internal static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.SceneObject.Name);
        }

        return string.Join('/', names);
    }

    private static string F(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    internal static string Short(string content) => content.Length <= 24 ? content.ReplaceLineEndings(" ") : content[..24].ReplaceLineEndings(" ") + "…";
}

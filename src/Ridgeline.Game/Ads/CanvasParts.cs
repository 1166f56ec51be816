using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Ads;

/// <summary>Plain panels, labels and buttons for the ad screens built in code.</summary>
internal static class CanvasParts
{
    /// <summary>Makes <paramref name="root"/> a canvas drawn (and hit-tested) at <paramref name="sortOrder"/>.</summary>
    public static Canvas AddCanvas(SceneObject root, int sortOrder)
    {
        root.AddComponent<RectTransform>();
        var canvas = Content.GameCanvas.Add(root);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A panel filling its parent; it takes the pointer, so nothing under it can be clicked.</summary>
    public static Image Cover(SceneObject parent, string name, Color color)
    {
        var rect = RectTransform.CreateChild(parent, name);
        rect.Stretch();
        return AddImage(rect, color);
    }

    /// <summary>A panel of <paramref name="size"/> with its centre at <paramref name="position"/> from the parent's centre.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var rect = RectTransform.CreateChild(parent, name, size);
        rect.AnchoredPosition = position;
        return AddImage(rect, color);
    }

    /// <summary>A text showing the text of <paramref name="key"/> in the language in use; an empty key leaves it for its owner to fill.</summary>
    public static Text Label(SceneObject parent, string name, string key, int fontSize, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.CreateChild(parent, name, size);
        rect.AnchoredPosition = position;
        var text = rect.SceneObject.AddComponent<Text>();
        if (key.Length > 0)
        {
            LocalizedText.Show(text, key);
        }

        text.FontSize = fontSize;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(SceneObject parent, string name, string captionKey, Vector2 size, Vector2 position)
    {
        var image = Box(parent, name, size, position, new Color(0.95f, 0.62f, 0.12f));
        var button = image.SceneObject.AddComponent<Button>();
        Label(image.SceneObject, "Text", captionKey, (int)(size.Y * 0.45f), size, Vector2.Zero).Color = Color.White;
        return button;
    }

    private static Image AddImage(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}

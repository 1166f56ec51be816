using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Texts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

/// <summary>Small makers for the gameplay canvas: panels, texts and buttons placed by anchor in 1920 × 1080 units.</summary>
internal static class UiParts
{
    public static readonly EngineColor PanelColor = new(0.05f, 0.07f, 0.1f, 0.78f);
    public static readonly EngineColor ButtonColor = new(0.16f, 0.3f, 0.42f, 0.92f);
    public static readonly EngineColor TextColor = new(0.96f, 0.96f, 0.92f);

    /// <summary>Text that says less than the rest: help lines, notes, column heads.</summary>
    public static readonly EngineColor MutedTextColor = new(0.72f, 0.76f, 0.8f);

    /// <summary>The light edge of buttons and windows; it brightens with the button on hover.</summary>
    public static readonly EngineColor EdgeColor = new(0.55f, 0.72f, 0.88f, 0.85f);

    /// <summary>Frames <paramref name="image"/> with the interface's edge.</summary>
    public static Image Framed(Image image, float width = 2f, EngineColor? color = null)
    {
        image.OutlineColor = color ?? EdgeColor;
        image.OutlineWidth = width;
        return image;
    }

    /// <summary>An element anchored at <paramref name="anchor"/> of its parent (0..1 each way), its pivot there too.</summary>
    public static RectTransform Place(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = RectTransform.CreateChild(parent, name, size);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>An element over the whole of its parent.</summary>
    public static RectTransform Fill(SceneObject parent, string name)
    {
        var rect = RectTransform.CreateChild(parent, name);
        rect.Stretch();
        return rect;
    }

    public static Image Panel(RectTransform rect, EngineColor color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A text showing the text of <paramref name="key"/> in the language in use; an empty key leaves it for its owner to fill.</summary>
    public static Text Label(SceneObject parent, string name, string key, int fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Place(parent, name, anchor, offset, size).SceneObject.AddComponent<Text>();
        if (key.Length > 0)
        {
            LocalizedText.Show(text, key);
        }

        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = TextColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button with the caption of <paramref name="captionKey"/> (showing its key) that runs <paramref name="onClick"/>; the key clicks it too.</summary>
    public static Button Button(SceneObject parent, string name, string captionKey, Vector2 anchor, Vector2 offset, Vector2 size,
        Action? onClick, string inputName = "", Ridgeline.Engine.Input.Key? key = null)
    {
        var rect = Place(parent, name, anchor, offset, size);
        Framed(Panel(rect, ButtonColor));
        var button = rect.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(() => onClick());
        }

        Label(rect.SceneObject, "Caption", captionKey, 30, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        if (inputName.Length > 0 || key is not null)
        {
            var shortcut = rect.SceneObject.AddComponent<ButtonShortcut>();
            shortcut.inputName = inputName;
            shortcut.key = key;
        }

        return button;
    }

    /// <summary>The text on a button made by <see cref="Button"/>.</summary>
    public static Text CaptionOf(Button button) => button.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;

    /// <summary>A button that acts while held: <paramref name="press"/> when it (or its input) goes down, <paramref name="release"/> when it comes up.</summary>
    public static Button HoldButton(SceneObject parent, string name, string captionKey, Vector2 anchor, Vector2 offset, Vector2 size,
        Action press, Action release, string inputName)
    {
        var button = Button(parent, name, captionKey, anchor, offset, size, null, inputName);
        button.OnPress.AddListener(press);
        button.OnRelease.AddListener(release);
        return button;
    }

    /// <summary>A full-screen screen of the canvas, hidden until shown.</summary>
    public static SceneObject Screen(SceneObject canvas, string name, EngineColor? backdrop = null)
    {
        var rect = Fill(canvas, name);
        if (backdrop is { } color)
        {
            Panel(rect, color);
        }

        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}

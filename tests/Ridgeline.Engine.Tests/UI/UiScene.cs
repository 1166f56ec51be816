using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>A live scene with one canvas and helpers to put elements on it and drive the pointer.</summary>
internal sealed class UiScene
{
    public UiScene(Action<UiScene>? build = null, int screenWidth = 1920, int screenHeight = 1080)
    {
        Host.LoadScene("ui", scene =>
        {
            Canvas = AddCanvas(scene, "canvas", 0);
            build?.Invoke(this);
        });
        System.SetScreenSize(screenWidth, screenHeight);
    }

    public HeadlessHost Host { get; } = new();

    public Canvas Canvas { get; private set; } = null!;

    public CanvasSystem System => CanvasSystem.For(Host.Loop);

    public static Canvas AddCanvas(Scene scene, string name, int sortOrder)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element centred at <paramref name="center"/> (canvas units from the canvas centre) with an image.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var rect = RectTransform.CreateChild(parent, name, size);
        rect.AnchoredPosition = center;
        return rect.SceneObject.AddComponent<Image>();
    }

    public static Button ButtonAt(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var image = Panel(parent, name, center, size);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Window pixels of a point given in canvas units from the canvas centre.</summary>
    public Vector2 Screen(Vector2 fromCenter) => Canvas.CanvasToScreen((Canvas.Size / 2f) + fromCenter);

    public void Pointer(Vector2 fromCenter, bool down)
    {
        System.UpdatePointer(Screen(fromCenter), down);
        Host.Step();
    }

    public void Tap(Vector2 fromCenter)
    {
        Pointer(fromCenter, true);
        Pointer(fromCenter, false);
    }
}

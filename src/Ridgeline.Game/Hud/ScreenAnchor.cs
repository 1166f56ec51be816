using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Keeps a canvas element (and what is under it) centred over a point of the world as the main
/// camera sees it (a display on a bomb, the keypad in the hands): placed each frame where the point
/// lands, smaller with distance, and shrunk away while the point is behind the camera or farther
/// than <see cref="maxDistance"/>.
/// </summary>
public sealed class ScreenAnchor : Component
{
    /// <summary>The world point followed.</summary>
    public Transform? target;

    /// <summary>The point is drawn on the first-person layer, with its narrower field of view.</summary>
    public bool firstPerson;

    /// <summary>At this distance the element has its own size; nearer it grows (up to twice), farther it shrinks.</summary>
    public float referenceDistance = 3f;
    public float maxDistance = 40f;

    private RectTransform? rect;

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }
    }

    protected override void OnLateUpdate()
    {
        if (rect is null)
        {
            return;
        }

        var camera = Camera.Main(Loop!);
        var canvas = rect.Canvas;
        var view = target is not null && camera is not null ? Vector3.Transform(target.Position, camera.ViewMatrix) : Vector3.Zero;
        var depth = -view.Z;
        if (camera is null || canvas is null || depth <= camera.Near * 0.5f || depth > maxDistance)
        {
            rect.Transform.LocalScale = Vector3.Zero;
            return;
        }

        // The world is drawn on the whole window, the canvas may stop short of a band at the bottom.
        var screen = CanvasSystem.For(Loop!).ScreenSize;
        var fieldOfView = firstPerson ? camera.FirstPersonFieldOfView : camera.FieldOfView;
        var clip = Vector4.Transform(new Vector4(view, 1f), camera.ProjectionMatrix(screen.X / Math.Max(1f, screen.Y), fieldOfView, camera.Near));
        var pixels = new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.X, (1f - (clip.Y / clip.W)) * 0.5f * screen.Y);
        rect.AnchoredPosition = canvas.ScreenToCanvas(pixels);
        var scale = Math.Clamp(referenceDistance / depth, 0.35f, 2f);
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}

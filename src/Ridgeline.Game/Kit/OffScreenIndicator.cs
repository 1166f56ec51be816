using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Arrows at the edge of the screen toward registered targets that are out of view (behind the
/// player or off to a side). Lives on an element of a canvas; each target has a kind that picks
/// its arrow's colour.
/// </summary>
public sealed class OffScreenIndicator : Component, IOffScreenIndicator
{
    public static OffScreenIndicator? instance;

    /// <summary>The picture of an arrow pointing right (the way an arrow at angle 0 points).</summary>
    public const string ArrowSpriteKey = "kit.indicator.arrow";

    /// <summary>Arrow colour per kind: 0 creatures and enemies, 1 objectives, 2 friends.</summary>
    public Color[] kindColors = [new(0.95f, 0.2f, 0.15f), new(1f, 0.8f, 0.1f), new(0.2f, 0.9f, 0.3f)];

    /// <summary>Distance of the arrows from the screen edge, canvas units.</summary>
    public float edgeMargin = 60f;

    public Vector2 arrowSize = new(44f, 44f);

    public SpriteRef? arrowSprite = new(ArrowSpriteKey);

    /// <summary>Panels the arrows never cover: an arrow that would lands nearer the middle instead.</summary>
    public RectTransform[] keepClear = [];

    private readonly List<Entry> entries = [];

    // The keep-clear panels' screen rectangles, measured once a frame rather than once per step of every arrow.
    private readonly List<Rect> clearOf = [];

    public int Count => entries.Count;

    /// <summary>Whether <paramref name="target"/>'s arrow is showing now, and where (canvas units, from the canvas centre).</summary>
    public bool IsShowing(Transform target, out Vector2 position)
    {
        position = default;
        foreach (var entry in entries)
        {
            if (entry.Target == target)
            {
                position = entry.Arrow.AnchoredPosition;
                return entry.Image.Enabled;
            }
        }

        return false;
    }

    public void Add(Transform target, int kind)
    {
        ArgumentNullException.ThrowIfNull(target);
        Remove(target);
        var arrow = RectTransform.CreateChild(SceneObject, "Indicator " + target.SceneObject.Name, arrowSize);
        var image = arrow.SceneObject.AddComponent<Image>();
        image.Sprite = arrowSprite;
        image.Color = kindColors.Length == 0 ? Color.White : kindColors[Math.Clamp(kind, 0, kindColors.Length - 1)];
        image.RaycastTarget = false;
        image.Enabled = false;
        entries.Add(new Entry(target, kind, arrow, image));
    }

    public void Remove(Transform target)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Target == target)
            {
                SceneObject.Destroy(entries[i].Arrow.SceneObject);
                entries.RemoveAt(i);
            }
        }
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main(Loop!);
        var canvas = Canvas.RootOf(SceneObject);
        var view = default(View);
        if (camera is not null && canvas is not null)
        {
            MeasurePanels();
            var screen = canvas.ScreenSize;
            view = new View(camera.ProjectionFor(screen), screen, canvas.Size * 0.5f, canvas.ScaleFactor);
        }

        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Target.SceneObject.IsDestroyed)
            {
                SceneObject.Destroy(entry.Arrow.SceneObject);
                entries.RemoveAt(i);
                continue;
            }

            if (camera is null || canvas is null)
            {
                entry.Image.Enabled = false;
                continue;
            }

            Place(entry, view, entry.Target.Position);
        }
    }

    /// <summary>Shows the arrow (only its picture switches, so the arrows coming and going as the view turns make nothing) and points it.</summary>
    private void Place(Entry entry, in View view, Vector3 target)
    {
        var arrow = entry.Arrow;
        var screen = view.Screen;
        var point = view.Projection.WorldToScreenPoint(target);
        var inView = point.Z > 0f && point.X >= 0f && point.X <= screen.X && point.Y >= 0f && point.Y <= screen.Y;
        entry.Image.Enabled = !inView;
        if (inView)
        {
            return;
        }

        // From the screen centre toward the target, in canvas units (Y up); behind the camera the projection flips.
        var half = view.HalfCanvas;
        var scale = view.Scale;
        var toward = new Vector2(point.X - (screen.X * 0.5f), (screen.Y * 0.5f) - point.Y) / scale;
        if (point.Z <= 0f)
        {
            toward = -toward;
        }

        if (toward.LengthSquared() < 1e-6f)
        {
            toward = -Vector2.UnitY;
        }

        var limit = half - new Vector2(edgeMargin);
        var fit = MathF.Min(limit.X / MathF.Max(MathF.Abs(toward.X), 1e-6f), limit.Y / MathF.Max(MathF.Abs(toward.Y), 1e-6f));
        arrow.AnchoredPosition = ClearOfPanels(toward * fit, screen, scale);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(toward.Y, toward.X));
    }

    private void MeasurePanels()
    {
        clearOf.Clear();
        foreach (var panel in keepClear)
        {
            if (panel.SceneObject.ActiveInHierarchy)
            {
                clearOf.Add(panel.ScreenBounds);
            }
        }
    }

    /// <summary>Walks <paramref name="position"/> toward the middle until the arrow covers none of <see cref="keepClear"/>.</summary>
    private Vector2 ClearOfPanels(Vector2 position, Vector2 screen, float scale)
    {
        const int Steps = 20;
        var centre = screen * 0.5f;
        var half = arrowSize * 0.5f * scale;
        var start = position;
        for (var step = 1; step <= Steps && Covers(centre + (new Vector2(position.X, -position.Y) * scale), half); step++)
        {
            position = start * (1f - (step / (float)Steps));
        }

        return position;
    }

    private bool Covers(Vector2 screenCentre, Vector2 half)
    {
        foreach (var bounds in clearOf)
        {
            if (screenCentre.X + half.X > bounds.X && screenCentre.X - half.X < bounds.Max.X
                && screenCentre.Y + half.Y > bounds.Y && screenCentre.Y - half.Y < bounds.Max.Y)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Entry(Transform Target, int Kind, RectTransform Arrow, Image Image);

    /// <summary>The camera and canvas as they stand this frame, taken once for all the arrows.</summary>
    private readonly record struct View(ScreenProjection Projection, Vector2 Screen, Vector2 HalfCanvas, float Scale);
}

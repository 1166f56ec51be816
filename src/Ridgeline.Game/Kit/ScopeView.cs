using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Kit;

/// <summary>
/// The sniper's scope: while the sniper is zoomed the view is seen through a round lens in a black
/// surround, with a reticle across it, the held weapon out of the picture, and the lens drifting a
/// little as a held rifle does. The field of view is the gun's own zoom, set by the look control.
/// </summary>
public sealed class ScopeView : Component
{
    public const string LensSprite = "kit.scope.lens";

    /// <summary>Canvas units the lens drifts each way.</summary>
    public Vector2 sway = new(5f, 3.5f);

    public PlayerWeapons? weapons;

    public KitInput? input;

    /// <summary>The player's camera, which stops drawing the first-person layer while the scope is up.</summary>
    public Camera? view;

    private RectTransform? lens;
    private bool scoped;

    public bool Scoped => scoped;

    public static ScopeView Build(SceneObject parent, PlayerWeapons weapons, KitInput input, Camera view)
    {
        SpriteRegistry.For(parent.Scene!.Loop!).Register(LensSprite, LensTexture());
        var root = RectTransform.CreateChild(parent, "Scope");
        root.Stretch();
        var scope = root.SceneObject.AddComponent<ScopeView>();
        scope.weapons = weapons;
        scope.input = input;
        scope.view = view;

        var lens = RectTransform.CreateChild(root.SceneObject, "Lens", new Vector2(1080f, 1080f));
        Picture(lens, new SpriteRef(LensSprite), Color.White);
        var black = new Color(0f, 0f, 0f, 1f);
        // Wide bars either side of the lens close the surround on any window shape.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var bar = RectTransform.CreateChild(lens.SceneObject, side < 0f ? "LeftBar" : "RightBar", new Vector2(4000f, 4000f));
            bar.AnchorMin = bar.AnchorMax = new Vector2(side < 0f ? 0f : 1f, 0.5f);
            bar.Pivot = new Vector2(side < 0f ? 1f : 0f, 0.5f);
            Picture(bar, null, black);
        }

        var reticle = new Color(0.05f, 0.05f, 0.05f, 0.95f);
        Line(lens.SceneObject, "Across", new Vector2(1040f, 2f), Vector2.Zero, reticle);
        Line(lens.SceneObject, "Down", new Vector2(2f, 1040f), Vector2.Zero, reticle);
        // Heavy posts on the outer part of each arm lead the eye to the centre.
        Line(lens.SceneObject, "LeftPost", new Vector2(300f, 8f), new Vector2(-370f, 0f), reticle);
        Line(lens.SceneObject, "RightPost", new Vector2(300f, 8f), new Vector2(370f, 0f), reticle);
        Line(lens.SceneObject, "BottomPost", new Vector2(8f, 300f), new Vector2(0f, -370f), reticle);
        Line(lens.SceneObject, "Dot", new Vector2(6f, 6f), Vector2.Zero, new Color(0.9f, 0.15f, 0.1f, 1f));
        scope.lens = lens;
        scope.Show(false);
        return scope;
    }

    protected override void OnLateUpdate()
    {
        var weapon = weapons?.CurrentWeapon;
        Show(weapon is { CanZoom: true } && weapon.SceneObject.Name == ShotRouter.SniperName && input is { zoomHold: true });
        if (scoped && lens is not null && Canvas.RootOf(SceneObject) is { } canvas)
        {
            var t = (float)Loop!.Clock.Time;
            var centre = ViewCentre.OffsetOn(canvas);

            // Centred on the view, tall enough that neither the drift nor the move off the canvas's centre shows the lens edge.
            var side = canvas.Size.Y + (2f * MathF.Abs(centre.Y)) + (sway.Y * 4f);
            lens.SizeDelta = new Vector2(side, side);
            lens.AnchoredPosition = centre + new Vector2(MathF.Sin(t * 0.8f) * sway.X, MathF.Sin(t * 1.3f) * sway.Y);
        }
    }

    protected override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        if (lens is not null)
        {
            lens.SceneObject.SetActive(on);
        }

        if (on == scoped)
        {
            return;
        }

        scoped = on;
        if (view is not null)
        {
            var firstPerson = 1 << Layers.FirstPerson;
            view.CullingMask = on ? view.CullingMask & ~firstPerson : view.CullingMask | firstPerson;
        }
    }

    private static void Picture(RectTransform rect, SpriteRef? sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static void Line(SceneObject parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var rect = RectTransform.CreateChild(parent, name, size);
        rect.AnchoredPosition = position;
        Picture(rect, null, color);
    }

    /// <summary>Black outside a circle, clear inside, with the tube's dark rim shading the edge.</summary>
    private static Texture LensTexture()
    {
        const int Size = 256;
        var texture = new Texture("scope-lens", Size, Size) { Repeat = false };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                var rim = Math.Clamp((d - 0.86f) / 0.12f, 0f, 1f);
                var alpha = d >= 0.98f ? 1f : rim * rim * 0.85f;
                texture.SetPixel(x, y, new Color(0f, 0f, 0f, alpha));
            }
        }

        return texture;
    }
}

/*
 * Build makes the cross under a canvas root and hands it the weapons and input it reads; it also
 * fills the tick array, which the per-frame update and Layout rely on. Each late update decides
 * whether the ticks show, compares the current weapon's shot time with the last one seen to detect
 * a shot, then shrinks the spread and moves the cross to the view centre. Layout turns the
 * resulting spread into tick positions.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Four ticks and a dot in the middle of the view, where shots go. The ticks open up after each
/// shot and close again; the whole cross is hidden while a gun is zoomed (its sights take over)
/// or put away.
/// </summary>
public sealed class Crosshair : Component
{
    public float gap = 10f;

    public float kick = 14f;

    public float settleSpeed = 40f;

    public PlayerWeapons? weapons;

    public KitInput? input;

    private readonly RectTransform[] ticks = new RectTransform[4];
    private float spread;
    /// <summary>
    /// NaN differs from every number, so the first weapon seen only records its shot time and does
    /// not open the cross.
    /// </summary>
    private float lastShot = float.NaN;

    public static Crosshair Build(SceneObject canvasRoot, PlayerWeapons? weapons, KitInput? input)
    {
        var rect = RectTransform.CreateChild(canvasRoot, "Crosshair", new Vector2(80f, 80f));
        var cross = rect.SceneObject.AddComponent<Crosshair>();
        cross.weapons = weapons;
        cross.input = input;
        var color = new Color(1f, 1f, 1f, 0.85f);
        Part(rect.SceneObject, "Dot", new Vector2(4f, 4f), color);
        Vector2[] sizes = [new(3f, 12f), new(3f, 12f), new(12f, 3f), new(12f, 3f)];
        for (var i = 0; i < 4; i++)
        {
            cross.ticks[i] = Part(rect.SceneObject, "Tick " + i, sizes[i], color).RectTransform!;
        }

        cross.Layout();
        return cross;
    }

    protected override void OnLateUpdate()
    {
        var weapon = weapons?.CurrentWeapon;
        var zoomed = weapon is { CanZoom: true } && input is { zoomHold: true };
        var visible = weapon is not null && !zoomed && weapons?.IsGrenadeReady != true;
        foreach (var tick in ticks)
        {
            tick.SceneObject.SetActive(visible);
        }

        if (weapon is not null && weapon.shootStartTime != lastShot)
        {
            if (!float.IsNaN(lastShot))
            {
                // Capped at two and a half kicks, 35 with the defaults, so rapid fire cannot push
                // the ticks out without limit.
                spread = Math.Min(spread + kick, kick * 2.5f);
            }

            lastShot = weapon.shootStartTime;
        }

        // Closes at a steady rate whatever the frame rate: one default kick of 14 at 40 per second
        // is gone in 0.35 s.
        spread = Math.Max(0f, spread - (settleSpeed * Loop!.Clock.FrameDeltaTime));
        if (Canvas.RootOf(SceneObject) is { } canvas && GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = ViewCentre.OffsetOn(canvas);
        }

        Layout();
    }

    private static Image Part(SceneObject parent, string name, Vector2 size, Color color)
    {
        var rect = RectTransform.CreateChild(parent, name, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private void Layout()
    {
        // The 6 is half a tick's length of 12; at rest the defaults give 10 + 0 + 6 = 16.
        var d = gap + spread + 6f;
        ticks[0].AnchoredPosition = new Vector2(0f, d);
        ticks[1].AnchoredPosition = new Vector2(0f, -d);
        ticks[2].AnchoredPosition = new Vector2(d, 0f);
        ticks[3].AnchoredPosition = new Vector2(-d, 0f);
    }
}

using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Paints the sky behind the world: the top colour high up, the horizon colour at and below the
/// horizon, and the sun where the light comes from, with a soft glow around it.
/// </summary>
internal static class SkyPainter
{
    private static readonly Raylib_cs.Color SunColor = new(255, 249, 226, 255);

    public static void Paint(Camera camera, RenderSettings settings, int width, int height, Vector3 sunDirection)
    {
        var flatForward = camera.Transform.Forward with { Y = 0f };
        if (flatForward.LengthSquared() < 1e-6f)
        {
            flatForward = -Vector3.UnitZ;
        }

        var farAway = camera.Transform.Position + (Vector3.Normalize(flatForward) * camera.Far * 0.5f);
        var horizon = camera.WorldToScreenPoint(farAway, new Vector2(width, height)).Y;
        var horizonY = (int)Math.Clamp(horizon, -height, 2f * height);
        var top = settings.SkyTopColor.ToRaylib();
        var low = settings.SkyHorizonColor.ToRaylib();
        Raylib.ClearBackground(low);
        if (horizonY > 0)
        {
            // Opaque, so drawn unblended: a framebuffer read less for each pixel of half the window.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawRectangleGradientV(0, horizonY - height, width, height, top, low);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        PaintSun(camera, width, height, sunDirection);
        Rlgl.DrawRenderBatchActive();
    }

    private static void PaintSun(Camera camera, int width, int height, Vector3 sunDirection)
    {
        if (sunDirection.LengthSquared() < 1e-6f || sunDirection.Y >= 0f)
        {
            return; // no sun, or one below the horizon
        }

        var towardSun = camera.Transform.Position - (Vector3.Normalize(sunDirection) * camera.Far * 0.5f);
        var point = camera.WorldToScreenPoint(towardSun, new Vector2(width, height));
        var radius = height * 0.035f;
        if (point.Z <= 0f || point.X < -radius * 4f || point.X > width + (radius * 4f) || point.Y < -radius * 4f || point.Y > height + (radius * 4f))
        {
            return;
        }

        var centre = new Vector2(point.X, point.Y);
        Raylib.DrawCircleV(centre, radius * 4f, SunColor with { A = 28 });
        Raylib.DrawCircleV(centre, radius * 2f, SunColor with { A = 60 });
        Raylib.DrawCircleV(centre, radius, SunColor);
    }
}

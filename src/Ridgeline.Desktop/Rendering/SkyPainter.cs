using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>Paints the sky gradient behind the world: the top colour high up, the horizon colour at and below the horizon.</summary>
internal static class SkyPainter
{
    public static void Paint(Camera camera, RenderSettings settings, int width, int height)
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
            Raylib.DrawRectangleGradientV(0, horizonY - height, width, height, top, low);
        }

        Rlgl.DrawRenderBatchActive();
    }
}

using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The player's brightness over the drawn world: one window-sized rectangle that multiplies every
/// pixel by the factor (below 1 darker, above 1 lighter; blacks stay black either way).
/// </summary>
internal static class WorldBrightness
{
    private const int GlDstColor = 0x0306;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    public static void Draw(float factor)
    {
        if (MathF.Abs(factor - 1f) < 0.005f)
        {
            return;
        }

        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (factor < 1f)
        {
            // Multiplied: source × destination.
            Raylib.BeginBlendMode(BlendMode.Multiplied);
            Raylib.DrawRectangle(0, 0, width, height, Grey(factor));
        }
        else
        {
            // Destination × (1 + source).
            Rlgl.SetBlendFactors(GlDstColor, GlOne, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
            Raylib.DrawRectangle(0, 0, width, height, Grey(factor - 1f));
        }

        Raylib.EndBlendMode();
    }

    private static Color Grey(float level)
    {
        var value = (byte)Math.Clamp(MathF.Round(level * 255f), 0f, 255f);
        return new Color(value, value, value, (byte)255);
    }
}

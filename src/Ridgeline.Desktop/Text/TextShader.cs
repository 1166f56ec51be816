using Raylib_cs;

namespace Ridgeline.Desktop.Text;

/// <summary>
/// Draws glyphs from a signed-distance-field atlas: the outline sits where the field crosses one
/// half, and the edge is smoothed over one screen pixel (the field's change per pixel, from
/// screen-space derivatives), so text is sharp at any size. Uses raylib's default vertex shader.
/// </summary>
internal sealed class TextShader : IDisposable
{
    private const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            // A finer mipmap than the default: averaging a field over many texels thins small strokes.
            float field = texture(texture0, fragTexCoord, -0.5).a;
            float perPixel = max(fwidth(field), 1e-4);
            // Small text moves its outline out by up to a third of a pixel, so hairlines keep their ink.
            float outline = 0.5 - min(0.35 * perPixel, 0.1);
            float coverage = clamp((field - outline) / perPixel + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private TextShader(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    /// <summary>The compiled shader, or null (with a warning in raylib's log) where it does not compile.</summary>
    public static TextShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        return new TextShader(shader);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

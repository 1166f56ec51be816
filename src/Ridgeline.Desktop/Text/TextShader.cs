using Raylib_cs;

namespace Ridgeline.Desktop.Text;

/// <summary>
/// Draws glyphs from a signed-distance-field atlas: the outline sits where the field crosses one
/// half, and each pixel's ink is the mean of four sub-pixel samples whose edges are smoothed over
/// the field's change between them (from screen-space derivatives), so text is sharp when large
/// and keeps its thin strokes when small. Uses raylib's default vertex shader.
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
            // Four samples a pixel, a quarter pixel off its centre each way, from the mipmap one level
            // finer than a whole pixel would pick: strokes thinner than a pixel keep their share of
            // ink instead of breaking where a single sample misses them.
            vec2 dx = 0.25 * dFdx(fragTexCoord);
            vec2 dy = 0.25 * dFdy(fragTexCoord);
            vec4 field = vec4(
                texture(texture0, fragTexCoord - dx - dy, -1.0).a,
                texture(texture0, fragTexCoord + dx - dy, -1.0).a,
                texture(texture0, fragTexCoord - dx + dy, -1.0).a,
                texture(texture0, fragTexCoord + dx + dy, -1.0).a);
            // The field's change across half a pixel smooths each sample's edge.
            float perHalf = max(0.5 * fwidth(field.x), 1e-4);
            // Small text moves its outline out by up to a tenth of a pixel, so hairlines keep their ink.
            float outline = 0.5 - min(0.2 * perHalf, 0.06);
            vec4 ink = clamp((field - outline) / perHalf + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * dot(ink, vec4(0.25)));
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

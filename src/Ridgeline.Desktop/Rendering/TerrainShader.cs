using System.Numerics;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The ground's shader: up to three texture layers mixed by the weights each vertex carries in
/// its colour, lit by the sun and ambient light and fogged per vertex. The ground covers half the
/// screen, so the work per pixel is kept to the texture reads, and each form of the shader reads
/// only the layers it is made for (the triangles that weigh no other); its pieces come faceted
/// (each triangle's corners share its face normal), so per-vertex light still shades every face flat.
/// </summary>
internal sealed class TerrainShader : WorldShader
{
    /// <summary>Layers mixed: one per bound texture (texture0 to texture2).</summary>
    public const int Layers = 3;

    /// <summary>The layer bits of the form that mixes them all.</summary>
    public const int AllLayers = (1 << Layers) - 1;

    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 u_model;
        uniform mat4 u_viewProj;
        uniform vec4 u_texTransform;
        uniform vec3 u_sunDirection;
        uniform vec3 u_sunColor;
        uniform vec3 u_ambient;
        uniform vec3 u_cameraPosition;
        uniform vec4 u_fog;
        out vec2 v_uv;
        out vec3 v_weights;
        flat out vec3 v_light;
        out float v_fog;
        void main()
        {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(u_model) * vertexNormal);
            v_light = u_ambient + u_sunColor * max(dot(normal, -u_sunDirection), 0.0);
            float distanceToEye = distance(world.xyz, u_cameraPosition);
            v_fog = u_fog.z * clamp((distanceToEye - u_fog.x) / max(u_fog.y - u_fog.x, 0.001), 0.0, 1.0);
            v_uv = vertexTexCoord * u_texTransform.xy + u_texTransform.zw;
            v_weights = vertexColor.rgb;
            gl_Position = u_viewProj * world;
        }
        """;

    private static string FragmentSource(int layers) =>
        $$"""
        #version 330
        in vec2 v_uv;
        in vec3 v_weights;
        flat in vec3 v_light;
        in float v_fog;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform vec4 u_layerTiles;
        uniform vec3 u_fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 ground = {{LayerSum(layers)}};
            vec3 color = ground * colDiffuse.rgb * v_light;
            finalColor = vec4(mix(color, u_fogColor, v_fog), 1.0);
        }
        """;

    /// <summary>Each layer's share of the ground colour: its texture at its tiling times its weight.</summary>
    private static readonly string[] LayerTerms =
    [
        "texture(texture0, v_uv).rgb * v_weights.x",
        "texture(texture1, v_uv * u_layerTiles.xy).rgb * v_weights.y",
        "texture(texture2, v_uv * u_layerTiles.zw).rgb * v_weights.z",
    ];

    private readonly int layerTiles;

    /// <param name="layers">The layers this form mixes, bit i for layer i (1 to 7).</param>
    public TerrainShader(int layers)
        : base("terrain", VertexSource, FragmentSource(layers))
    {
        layerTiles = Uniform("u_layerTiles", Raylib_cs.ShaderUniformDataType.Vec4);

        // Layer i reads texture unit i, for good.
        for (var unit = 1; unit < Layers; unit++)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, Location("texture" + unit), unit, Raylib_cs.ShaderUniformDataType.Int);
        }
    }

    private static string LayerSum(int layers)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(layers);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layers, AllLayers);
        return string.Join(" + ", Enumerable.Range(0, Layers).Where(i => (layers & (1 << i)) != 0).Select(i => LayerTerms[i]));
    }

    /// <summary>How many times the second and third layers repeat (along X and Z) where the first repeats once.</summary>
    public void SetLayerTiling(Vector2 second, Vector2 third) => Set(layerTiles, new Vector4(second, third.X, third.Y));
}

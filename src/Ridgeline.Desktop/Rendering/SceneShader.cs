using System.Numerics;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The shader of everything in the world but the ground: vertex colour × material colour ×
/// texture, lit flat by the sun (the face normal comes from screen-space derivatives, so every
/// triangle shades as one) plus ambient light, then linear fog by distance. Its parts form
/// places each vertex with the matrix of the part it belongs to (its second texture coordinate
/// numbers the part), so a body of rigid parts draws at once.
/// </summary>
internal sealed class SceneShader : WorldShader
{
    /// <summary>Parts one draw of the parts form can place.</summary>
    public const int MaxParts = 64;

    private const string OneModel =
        """
        uniform mat4 u_model;
        vec4 place(vec3 position) { return u_model * vec4(position, 1.0); }
        """;

    // Each part's matrix as three rows (the fourth is 0, 0, 0, 1).
    private static readonly string PartModels =
        $$"""
        uniform vec4 u_parts[{{3 * MaxParts}}];
        in vec2 vertexTexCoord2;
        vec4 place(vec3 position)
        {
            int row = int(vertexTexCoord2.x + 0.5) * 3;
            vec4 p = vec4(position, 1.0);
            return vec4(dot(u_parts[row], p), dot(u_parts[row + 1], p), dot(u_parts[row + 2], p), 1.0);
        }
        """;

    private const string VertexSource =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 u_viewProj;
        uniform vec4 u_texTransform;
        out vec3 v_world;
        out vec2 v_uv;
        out vec4 v_color;
        void main()
        {
            vec4 world = place(vertexPosition);
            v_world = world.xyz;
            v_uv = vertexTexCoord * u_texTransform.xy + u_texTransform.zw;
            v_color = vertexColor;
            gl_Position = u_viewProj * world;
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 v_world;
        in vec2 v_uv;
        in vec4 v_color;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float u_lit;
        uniform vec3 u_sunDirection;
        uniform vec3 u_sunColor;
        uniform vec3 u_ambient;
        uniform vec3 u_cameraPosition;
        uniform vec4 u_fog;
        uniform vec3 u_fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, v_uv) * colDiffuse * v_color;
            vec3 normal = normalize(cross(dFdx(v_world), dFdy(v_world)));
            float sun = max(dot(normal, -u_sunDirection), 0.0);
            vec3 light = mix(vec3(1.0), u_ambient + u_sunColor * sun, u_lit);
            vec3 color = base.rgb * light;
            float distanceToEye = distance(v_world, u_cameraPosition);
            float fog = u_fog.z * clamp((distanceToEye - u_fog.x) / max(u_fog.y - u_fog.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, u_fogColor, fog), base.a);
        }
        """;

    private readonly int lit;
    private readonly int parts;
    private readonly Vector4[] partRows;
    private int partsSet;

    /// <param name="placesParts">The parts form: every vertex placed by its part's matrix from <see cref="SetPart"/>.</param>
    public SceneShader(bool placesParts = false)
        : base(placesParts ? "scene parts" : "scene", "#version 330\n" + (placesParts ? PartModels : OneModel) + VertexSource, FragmentSource)
    {
        lit = Uniform("u_lit", Raylib_cs.ShaderUniformDataType.Float);
        parts = Location("u_parts");
        partRows = placesParts ? new Vector4[3 * MaxParts] : [];
    }

    /// <summary>Places part <paramref name="index"/> of the parts form's next draw; each draw sets its parts from the first on.</summary>
    public void SetPart(int index, in Matrix4x4 world)
    {
        var rows = partRows.AsSpan(index * 3, 3);
        rows[0] = new Vector4(world.M11, world.M21, world.M31, world.M41);
        rows[1] = new Vector4(world.M12, world.M22, world.M32, world.M42);
        rows[2] = new Vector4(world.M13, world.M23, world.M33, world.M43);
        partsSet = Math.Max(partsSet, index + 1);
    }

    /// <summary>The uniforms that changed, and the parts set since the last draw (they move every frame, so they go every time).</summary>
    public override unsafe void Upload()
    {
        base.Upload();
        if (partsSet > 0)
        {
            fixed (Vector4* first = partRows)
            {
                Raylib_cs.Rlgl.SetUniform(parts, first, (int)Raylib_cs.ShaderUniformDataType.Vec4, partsSet * 3);
            }

            partsSet = 0;
        }
    }

    /// <summary>Places the next mesh, its texture transform, and whether the sun and ambient light shade it.</summary>
    public void SetObject(in Matrix4x4 world, Vector2 uvScale, Vector2 uvOffset, bool isLit)
    {
        SetObject(world, uvScale, uvOffset);
        SetLit(isLit);
    }

    public void SetLit(bool isLit) => Set(lit, isLit ? 1f : 0f);

    /// <summary>The parts form's texture transform and light (its vertices are placed by their parts).</summary>
    public void SetSurface(Vector2 uvScale, Vector2 uvOffset, bool isLit)
    {
        SetTextureTransform(uvScale, uvOffset);
        SetLit(isLit);
    }
}

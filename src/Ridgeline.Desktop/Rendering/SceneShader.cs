using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The one shader of the world: vertex colour × material colour × texture, lit flat by the sun
/// (the face normal comes from screen-space derivatives, so every triangle shades as one) plus
/// ambient light, then linear fog by distance. Matrices go in as System.Numerics matrices
/// transposed into OpenGL's column-major order.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 u_model;
        uniform mat4 u_viewProj;
        uniform vec4 u_texTransform;
        out vec3 v_world;
        out vec2 v_uv;
        out vec4 v_color;
        void main()
        {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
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

    private readonly int model;
    private readonly int viewProjection;
    private readonly int textureTransform;
    private readonly int lit;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambient;
    private readonly int cameraPosition;
    private readonly int fog;
    private readonly int fogColor;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the scene shader did not compile (see the log above)");
        }

        model = Raylib.GetShaderLocation(Shader, "u_model");
        viewProjection = Raylib.GetShaderLocation(Shader, "u_viewProj");
        textureTransform = Raylib.GetShaderLocation(Shader, "u_texTransform");
        lit = Raylib.GetShaderLocation(Shader, "u_lit");
        sunDirection = Raylib.GetShaderLocation(Shader, "u_sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "u_sunColor");
        ambient = Raylib.GetShaderLocation(Shader, "u_ambient");
        cameraPosition = Raylib.GetShaderLocation(Shader, "u_cameraPosition");
        fog = Raylib.GetShaderLocation(Shader, "u_fog");
        fogColor = Raylib.GetShaderLocation(Shader, "u_fogColor");
    }

    public Shader Shader { get; }

    public void SetFrame(in Matrix4x4 viewProj, Vector3 eye, Vector3 sunDir, Vector3 sunLight, Vector3 ambientLight, Vector4 fogRange, Vector3 fogRgb)
    {
        Raylib.SetShaderValueMatrix(Shader, viewProjection, Matrix4x4.Transpose(viewProj));
        Set(cameraPosition, eye);
        Set(sunDirection, sunDir);
        Set(sunColor, sunLight);
        Set(ambient, ambientLight);
        Set(fog, fogRange);
        Set(fogColor, fogRgb);
    }

    public void SetObject(in Matrix4x4 world, Vector2 uvScale, Vector2 uvOffset, bool isLit)
    {
        Raylib.SetShaderValueMatrix(Shader, model, Matrix4x4.Transpose(world));
        Set(textureTransform, new Vector4(uvScale, uvOffset.X, uvOffset.Y));
        var litValue = isLit ? 1f : 0f;
        Raylib.SetShaderValue(Shader, lit, &litValue, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
}

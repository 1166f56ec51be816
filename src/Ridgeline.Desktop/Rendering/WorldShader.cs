using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The light, fog and camera of one camera's pass, the same for every shader of the world.</summary>
internal readonly record struct FrameLight(Matrix4x4 ViewProjection, Vector3 Eye, Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector4 Fog, Vector3 FogColor);

/// <summary>
/// A shader of the world: compiled from its sources, with the uniforms every one of them shares
/// (object and view matrices, texture transform, sun, ambient light and fog). Matrices go in as
/// System.Numerics matrices transposed into OpenGL's column-major order.
/// </summary>
internal abstract unsafe class WorldShader : IDisposable
{
    private readonly int model;
    private readonly int viewProjection;
    private readonly int textureTransform;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambient;
    private readonly int cameraPosition;
    private readonly int fog;
    private readonly int fogColor;

    protected WorldShader(string name, string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"the {name} shader did not compile (see the log above)");
        }

        model = Location("u_model");
        viewProjection = Location("u_viewProj");
        textureTransform = Location("u_texTransform");
        sunDirection = Location("u_sunDirection");
        sunColor = Location("u_sunColor");
        ambient = Location("u_ambient");
        cameraPosition = Location("u_cameraPosition");
        fog = Location("u_fog");
        fogColor = Location("u_fogColor");
    }

    public Shader Shader { get; }

    public void SetFrame(in FrameLight frame)
    {
        Raylib.SetShaderValueMatrix(Shader, viewProjection, Matrix4x4.Transpose(frame.ViewProjection));
        Set(cameraPosition, frame.Eye);
        Set(sunDirection, frame.SunDirection);
        Set(sunColor, frame.SunColor);
        Set(ambient, frame.Ambient);
        Set(fog, frame.Fog);
        Set(fogColor, frame.FogColor);
    }

    /// <summary>Places the next mesh drawn and shifts its texture coordinates (scale, then offset).</summary>
    public void SetObject(in Matrix4x4 world, Vector2 uvScale, Vector2 uvOffset)
    {
        Raylib.SetShaderValueMatrix(Shader, model, Matrix4x4.Transpose(world));
        SetTextureTransform(uvScale, uvOffset);
    }

    public void SetTextureTransform(Vector2 uvScale, Vector2 uvOffset) => Set(textureTransform, new Vector4(uvScale, uvOffset.X, uvOffset.Y));

    public void Dispose() => Raylib.UnloadShader(Shader);

    protected int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    protected void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    protected void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    protected void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
}

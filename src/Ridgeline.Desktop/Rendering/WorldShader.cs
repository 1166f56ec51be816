using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The light, fog and camera of one camera's pass, the same for every shader of the world.</summary>
internal readonly record struct FrameLight(Matrix4x4 ViewProjection, Vector3 Eye, Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector4 Fog, Vector3 FogColor);

/// <summary>
/// A shader of the world: compiled from its sources, with the uniforms every one of them shares
/// (object and view matrices, material colour, texture transform, sun, ambient light and fog).
/// Setting a uniform only keeps its value; <see cref="Upload"/> sends the values that changed
/// since they were last sent, once the shader is in use (<see cref="MeshDrawer"/> calls it), so a
/// draw that places its mesh like the one before sends nothing. Matrices go in as System.Numerics
/// matrices transposed into OpenGL's column-major order.
/// </summary>
internal abstract unsafe class WorldShader : IDisposable
{
    private const int MaxUniforms = 16;
    private readonly int[] locations = new int[MaxUniforms];
    private readonly ShaderUniformDataType[] types = new ShaderUniformDataType[MaxUniforms];
    private readonly Vector4[] values = new Vector4[MaxUniforms];
    private readonly int modelLocation;
    private readonly int viewProjectionLocation;
    private readonly int color;
    private readonly int textureTransform;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambient;
    private readonly int cameraPosition;
    private readonly int fog;
    private readonly int fogColor;
    private int uniformCount;
    private ulong changed;
    private Matrix4x4 model = Unset();
    private Matrix4x4 viewProjection = Unset();
    private bool modelChanged;
    private bool viewProjectionChanged;

    protected WorldShader(string name, string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"the {name} shader did not compile (see the log above)");
        }

        modelLocation = Location("u_model");
        viewProjectionLocation = Location("u_viewProj");
        color = Uniform("colDiffuse", ShaderUniformDataType.Vec4);
        textureTransform = Uniform("u_texTransform", ShaderUniformDataType.Vec4);
        sunDirection = Uniform("u_sunDirection", ShaderUniformDataType.Vec3);
        sunColor = Uniform("u_sunColor", ShaderUniformDataType.Vec3);
        ambient = Uniform("u_ambient", ShaderUniformDataType.Vec3);
        cameraPosition = Uniform("u_cameraPosition", ShaderUniformDataType.Vec3);
        fog = Uniform("u_fog", ShaderUniformDataType.Vec4);
        fogColor = Uniform("u_fogColor", ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    public void SetFrame(in FrameLight frame)
    {
        SetMatrix(ref viewProjection, ref viewProjectionChanged, frame.ViewProjection);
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
        SetMatrix(ref model, ref modelChanged, world);
        SetTextureTransform(uvScale, uvOffset);
    }

    public void SetTextureTransform(Vector2 uvScale, Vector2 uvOffset) => Set(textureTransform, new Vector4(uvScale, uvOffset.X, uvOffset.Y));

    /// <summary>The material colour the next mesh is multiplied by, from its bytes as raylib's materials give it.</summary>
    public void SetColor(Ridgeline.Engine.Color value) => Set(color, new Vector4(ColorBytes.Channel(value.R), ColorBytes.Channel(value.G), ColorBytes.Channel(value.B), ColorBytes.Channel(value.A)) / 255f);

    /// <summary>Sends the uniforms set since they were last sent. The shader must be the one in use.</summary>
    public virtual void Upload()
    {
        if (modelChanged)
        {
            Rlgl.SetUniformMatrix(modelLocation, Matrix4x4.Transpose(model));
            modelChanged = false;
        }

        if (viewProjectionChanged)
        {
            Rlgl.SetUniformMatrix(viewProjectionLocation, Matrix4x4.Transpose(viewProjection));
            viewProjectionChanged = false;
        }

        for (; changed != 0; changed &= changed - 1)
        {
            var uniform = System.Numerics.BitOperations.TrailingZeroCount(changed);
            var value = values[uniform];
            Rlgl.SetUniform(locations[uniform], &value, (int)types[uniform], 1);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    protected int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>A uniform whose value is kept and sent only when it changes (its number for <see cref="Set(int, Vector4)"/>).</summary>
    protected int Uniform(string name, ShaderUniformDataType type)
    {
        var uniform = uniformCount++;
        locations[uniform] = Location(name);
        types[uniform] = type;
        values[uniform] = new Vector4(float.NaN);
        return uniform;
    }

    protected void Set(int uniform, float value) => Set(uniform, new Vector4(value, 0f, 0f, 0f));

    protected void Set(int uniform, Vector3 value) => Set(uniform, new Vector4(value, 0f));

    protected void Set(int uniform, Vector4 value)
    {
        if (locations[uniform] >= 0 && values[uniform] != value)
        {
            values[uniform] = value;
            changed |= 1UL << uniform;
        }
    }

    private static void SetMatrix(ref Matrix4x4 kept, ref bool keptChanged, in Matrix4x4 value)
    {
        if (kept != value)
        {
            kept = value;
            keptChanged = true;
        }
    }

    private static Matrix4x4 Unset() => new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
}

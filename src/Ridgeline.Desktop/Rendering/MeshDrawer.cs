using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The world's draws, leaner than raylib's <c>DrawMesh</c>: that one switches to the material's
/// shader, binds every texture of the material, binds the mesh, draws and undoes it all again,
/// and the software rasterizer checks its whole state afresh after every change. Here a shader is
/// switched to, a texture bound and culling turned only where the last draw left them different
/// (<see cref="BoundState"/>), uniforms go only when their values changed
/// (<see cref="WorldShader.Upload"/>), and the state is handed back to raylib once, at
/// <see cref="End"/>, so its own batch (sky, billboards, interface) draws as before.
/// </summary>
internal sealed unsafe class MeshDrawer(GpuTextureCache textures)
{
    private readonly BoundState bound = new(TerrainShader.Layers);

    /// <summary>Starts a run of draws: whatever raylib left bound is taken as unknown.</summary>
    public void Begin() => bound.Forget();

    /// <summary>
    /// Draws <paramref name="mesh"/> with <paramref name="shader"/> and its values, texture unit i
    /// holding <paramref name="unitTextures"/>[i], both faces drawn when <paramref name="doubleSided"/>.
    /// </summary>
    public void Draw(WorldShader shader, Raylib_cs.Mesh mesh, ReadOnlySpan<uint> unitTextures, bool doubleSided)
    {
        if (bound.SwitchesProgram(shader.Shader.Id))
        {
            Rlgl.EnableShader(shader.Shader.Id);
        }

        shader.Upload();
        for (var unit = 0; unit < unitTextures.Length; unit++)
        {
            if (bound.BindsTexture(unit, unitTextures[unit], textures.Changes))
            {
                ActivateUnit(unit);
                Rlgl.EnableTexture(unitTextures[unit]);
            }
        }

        if (bound.TurnsCulling(doubleSided))
        {
            if (doubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
            }
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices is not null)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
    }

    /// <summary>Hands the state back as raylib keeps it between its draws: no mesh, texture or shader bound, unit 0 active, culling on.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        for (var unit = TerrainShader.Layers - 1; unit >= 0; unit--)
        {
            if (bound.MayHoldTexture(unit))
            {
                ActivateUnit(unit);
                Rlgl.DisableTexture();
            }
        }

        ActivateUnit(0);
        Rlgl.DisableShader();
        if (bound.TurnsCulling(false))
        {
            Rlgl.EnableBackfaceCulling();
        }

        bound.Forget();
    }

    private void ActivateUnit(int unit)
    {
        if (bound.ActivatesUnit(unit))
        {
            Rlgl.ActiveTextureSlot(unit);
        }
    }
}

using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using EngineMesh = Ridgeline.Engine.Rendering.Mesh;
using EngineMaterial = Ridgeline.Engine.Rendering.Material;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Turns a loop's render world into draw calls: cameras in depth order, each clearing as it asks
/// and drawing the first-person layer's opaque parts (in front of everything by their depths),
/// merged static scenery, moving renderers and jointed bodies, the terrain in pieces, decals,
/// transparent renderers and particles, then the first-person layer's see-through parts.
/// Nothing here allocates per frame once meshes and textures are uploaded.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float FirstPersonNear = 0.01f;

    /// <summary>The share of the depth range, at its near end, the first-person layer is drawn into.</summary>
    private const float FirstPersonDepthShare = 1f / 32f;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly SceneShader shader = new();
    /// <summary>The ground shader's forms, one for each set of layers a <see cref="TerrainLayerGroup"/> can mix (set − 1).</summary>
    private readonly TerrainShader[] groundForms = [.. Enumerable.Range(1, TerrainShader.AllLayers).Select(layers => new TerrainShader(layers))];
    private readonly BillboardDrawer billboards = new();
    private readonly BodyBatches bodies = new();
    private readonly MeshDrawer drawer;
    private readonly uint[] groundTextures = new uint[TerrainShader.Layers];
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> transparent = [];
    private readonly List<MeshRenderer> transparentHands = [];
    private readonly Dictionary<TerrainData, (int Version, TerrainPiece[] Pieces)> terrainMeshes = new(ReferenceEqualityComparer.Instance);
    private Ridgeline.Engine.Color groundColor;
    private List<StaticBatch> batches = [];
    private RenderWorld? batchedWorld;
    private int batchedVersion = -1;
    private ViewFrustum frustum;
    private Vector2 screen;
    private FrameLight frameLight;

    /// <summary>The width of a pixel one metre away in this pass's view.</summary>
    private float pixelPerMetre;

    /// <summary>Ground forms given this pass's <see cref="frameLight"/> and the terrain's tiling, bit per form.</summary>
    private int groundFormsReady;

    public SceneRenderer() => drawer = new MeshDrawer(textures);

    /// <summary>Meshes drawn in the last frame (each one draw call).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame (the software rasterizer's cost grows with them).</summary>
    public int Triangles { get; private set; }

    public int StaticBatchCount => batches.Count;

    /// <summary>The uploaded textures, shared with whatever else draws this frame.</summary>
    public GpuTextureCache Textures => textures;

    /// <summary>
    /// Draws the world through every camera under the interface, or (<paramref name="overInterface"/>)
    /// through the cameras that draw over it; the counts start afresh with the pass under it.
    /// </summary>
    public void Render(GameLoop loop, int width, int height, bool overInterface = false)
    {
        if (!overInterface)
        {
            DrawCalls = 0;
            Triangles = 0;
        }

        screen = new Vector2(width, height);
        var world = RenderWorld.For(loop);
        var settings = RenderSettings.For(loop);
        RefreshStaticBatches(world);
        world.GetCamerasByDepth(cameras);
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            if (cameras[i].DrawsOverInterface != overInterface)
            {
                cameras.RemoveAt(i);
            }
        }

        if (cameras.Count == 0 && !overInterface)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            RenderCamera(world, settings, cameras[i]);
        }

        if (overInterface)
        {
            meshes.EndFrame();
            bodies.EndFrame();
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
        foreach (var form in groundForms)
        {
            form.Dispose();
        }

        bodies.Dispose();
    }

    private void RefreshStaticBatches(RenderWorld world)
    {
        if (ReferenceEquals(world, batchedWorld) && world.StaticVersion == batchedVersion)
        {
            return;
        }

        batches = StaticBatcher.Build(world.Renderers);
        batchedWorld = world;
        batchedVersion = world.StaticVersion;
    }

    private void RenderCamera(RenderWorld world, RenderSettings settings, Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                SkyPainter.Paint(camera, settings, (int)screen.X, (int)screen.Y, world.Sun?.Transform.Forward ?? Vector3.Zero);
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                break;
            case CameraClearFlags.DepthOnly:
                ClearDepth();
                break;
        }

        var aspect = screen.X / Math.Max(1f, screen.Y);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        frustum.Set(view, camera.FieldOfView, aspect, camera.Near, camera.Far);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        SetFrameUniforms(world, settings, camera, view, projection);
        drawer.Begin();

        var mask = camera.CullingMask & ~(1 << Layers.FirstPerson);
        var handsShown = Layers.Contains(camera.CullingMask, Layers.FirstPerson);
        // Hands and weapon: near plane pulled in, with the camera's first-person field of view,
        // and their depths squeezed in front of the world's, so walls they poke into never hide
        // them; no depth clear (on a software rasterizer a masked clear is a full-screen pass).
        var closeProjection = NearestDepths(camera.ProjectionMatrix(aspect, camera.FirstPersonFieldOfView, FirstPersonNear));
        // Opaque surfaces are drawn unblended: they replace what is behind them, and blending
        // would cost a read per pixel.
        Rlgl.DisableColorBlend();
        if (handsShown)
        {
            // Opaque hands first, so the ground and scenery behind them fail the depth test early
            // instead of being shaded and overdrawn (their depths are in front of any of the world's).
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(closeProjection));
            SetFrameUniforms(world, settings, camera, view, closeProjection);
            DrawRenderers(world, 1 << Layers.FirstPerson, firstPerson: true);
            DrawJointed(world, 1 << Layers.FirstPerson, firstPerson: true);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            SetFrameUniforms(world, settings, camera, view, projection);
        }

        // Scenery and actors before the ground they stand on, for the same reason.
        DrawStaticBatches(mask);
        DrawRenderers(world, mask, firstPerson: false);
        DrawJointed(world, mask, firstPerson: false);
        DrawTerrains(world, mask);
        Rlgl.EnableColorBlend();
        drawer.End();
        billboards.Draw(world, camera, textures);
        drawer.Begin();
        DrawTransparent(mask, transparent);

        if (handsShown)
        {
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(closeProjection));
            SetFrameUniforms(world, settings, camera, view, closeProjection);
            DrawTransparent(0, transparentHands);
        }

        drawer.End();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// <paramref name="projection"/> with its depths mapped into the nearest <see cref="FirstPersonDepthShare"/>
    /// of the depth range: clip z becomes k·z + (k − 1)·w, so depth −1…1 lands on −1…−1 + 2k. Only
    /// a world surface closer than about the world's near plane could still come in front.
    /// </summary>
    internal static Matrix4x4 NearestDepths(Matrix4x4 projection)
    {
        const float k = FirstPersonDepthShare;
        projection.M13 = (k * projection.M13) + ((k - 1f) * projection.M14);
        projection.M23 = (k * projection.M23) + ((k - 1f) * projection.M24);
        projection.M33 = (k * projection.M33) + ((k - 1f) * projection.M34);
        projection.M43 = (k * projection.M43) + ((k - 1f) * projection.M44);
        return projection;
    }

    private void SetFrameUniforms(RenderWorld world, RenderSettings settings, Camera camera, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var viewProjection = view * projection;
        var sun = world.Sun;
        var sunDirection = sun?.Transform.Forward ?? -Vector3.UnitY;
        var sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B) * settings.AmbientIntensity;
        var fog = new Vector4(settings.FogStart, settings.FogEnd, settings.FogEnabled ? 1f : 0f, 0f);
        var fogColor = new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B);
        frameLight = new FrameLight(viewProjection, camera.Transform.Position, sunDirection, sunColor, ambient, fog, fogColor);
        shader.SetFrame(frameLight);
        // A pixel one metre away is 2 / (the projection's vertical scale × the screen's height) wide.
        pixelPerMetre = 2f / (projection.M22 * Math.Max(1f, screen.Y));
        bodies.SetFrame(frameLight, pixelPerMetre);
    }

    private void DrawTerrains(RenderWorld world, int mask)
    {
        var terrains = world.Terrains;
        for (var i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (terrain.Data is not { } data || !Layers.Contains(mask, terrain.SceneObject.Layer))
            {
                continue;
            }

            if (!terrainMeshes.TryGetValue(data, out var cached) || cached.Version != data.Version)
            {
                cached = (data.Version, TerrainPieces.Cut(data));
                terrainMeshes[data] = cached;
            }

            var tiling = BindGroundLayers(terrain.Material, data);
            groundFormsReady = 0;
            var toWorld = terrain.Transform.LocalToWorld;
            var main = terrain.Material.Main;
            var pieces = cached.Pieces;
            var detail = DetailChoice();
            Matrix4x4.Invert(toWorld, out var toLocal);
            var localEye = Vector3.Transform(frameLight.Eye, toLocal);
            var scale = LargestScale(toWorld);
            for (var c = 0; c < pieces.Length; c++)
            {
                if (!InView(pieces[c].Bounds, toWorld))
                {
                    continue;
                }

                var groups = detail.Choose(pieces[c], localEye, scale).Groups;
                for (var g = 0; g < groups.Length; g++)
                {
                    var form = GroundForm(groups[g].Layers, tiling);
                    form.SetObject(toWorld, main.Scale, main.Offset);
                    form.SetColor(groundColor);
                    drawer.Draw(form, meshes.Get(groups[g].Mesh), groundTextures, doubleSided: false);
                    DrawCalls++;
                    Triangles += groups[g].Mesh.TriangleCount;
                }
            }
        }
    }

    private TerrainDetailChoice DetailChoice()
    {
        var (sun, all) = (frameLight.SunColor, frameLight.SunColor + frameLight.Ambient);
        return new TerrainDetailChoice(pixelPerMetre, MathF.Max(sun.X, MathF.Max(sun.Y, sun.Z)), MathF.Max(all.X, MathF.Max(all.Y, all.Z)), frameLight.Fog);
    }

    private static float LargestScale(in Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    /// <summary>The ground form mixing <paramref name="layers"/>, with this pass's light and the terrain's tiling.</summary>
    private TerrainShader GroundForm(int layers, (Vector2 Second, Vector2 Third) tiling)
    {
        var form = groundForms[layers - 1];
        if ((groundFormsReady & (1 << layers)) == 0)
        {
            form.SetFrame(frameLight);
            form.SetLayerTiling(tiling.Second, tiling.Third);
            groundFormsReady |= 1 << layers;
        }

        return form;
    }

    /// <summary>
    /// The ground's layers on its texture units: the first is the material's main texture when it
    /// has one (the mission sets it per level); a layer the data lacks repeats the first. Gives the
    /// second and third layers' repeats where the first repeats once.
    /// </summary>
    private (Vector2 Second, Vector2 Third) BindGroundLayers(EngineMaterial look, TerrainData data)
    {
        var layers = data.Layers;
        var first = look.MainTexture ?? (layers.Count > 0 ? layers[0].Texture : null);
        var firstTile = layers.Count > 0 ? layers[0].TileSize : data.Size;
        Span<Vector2> repeats = stackalloc Vector2[TerrainShader.Layers];
        for (var i = 0; i < TerrainShader.Layers; i++)
        {
            var layer = i > 0 && i < layers.Count ? layers[i] : null;
            groundTextures[i] = textures.Get(layer?.Texture ?? first).Id;
            repeats[i] = layer is null ? Vector2.One : firstTile / layer.TileSize;
        }

        groundColor = look.Color;
        return (repeats[1], repeats[2]);
    }

    private void DrawStaticBatches(int mask)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (Layers.Contains(mask, batch.Layer) && !IsTransparent(batch.Material) && InView(batch.Mesh, Matrix4x4.Identity))
            {
                Draw(batch.Mesh, batch.Material, batch.Material.MainTexture, Matrix4x4.Identity);
            }
        }
    }

    private void DrawRenderers(RenderWorld world, int mask, bool firstPerson)
    {
        var seeThrough = firstPerson ? transparentHands : transparent;
        seeThrough.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsStatic || renderer.Mesh is not { } mesh || renderer.Material is not { } look
                || !Layers.Contains(mask, renderer.SceneObject.Layer))
            {
                continue;
            }

            if (IsTransparent(look))
            {
                if (firstPerson || InView(mesh, renderer.Transform.LocalToWorld))
                {
                    seeThrough.Add(renderer);
                }

                continue;
            }

            var worldMatrix = renderer.Transform.LocalToWorld;
            var inView = firstPerson || InView(mesh, worldMatrix);
            if (RenderGroup.Of(renderer) is { } group && bodies.Gather(renderer, group, look, inView))
            {
                continue;
            }

            if (inView)
            {
                Draw(mesh, look, look.MainTexture, worldMatrix);
            }
        }

        var (draws, triangles) = bodies.Draw(drawer, textures);
        DrawCalls += draws;
        Triangles += triangles;
    }

    /// <summary>Each part of a jointed body with its joint's matrix, then the body's world matrix.</summary>
    private void DrawJointed(RenderWorld world, int mask, bool firstPerson)
    {
        var bodies = world.JointedRenderers;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Material is not { } look || !Layers.Contains(mask, body.SceneObject.Layer))
            {
                continue;
            }

            var toWorld = body.Transform.LocalToWorld;
            var parts = body.Parts;
            var joints = body.JointMatrices;
            for (var p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                var partToWorld = joints[part.Joint] * toWorld;
                if (firstPerson || InView(part.Mesh, partToWorld))
                {
                    Draw(part.Mesh, look, look.MainTexture, partToWorld);
                }
            }
        }
    }

    /// <summary>See-through <paramref name="renderers"/> and static batches of the layers in <paramref name="staticMask"/>, after everything opaque.</summary>
    private void DrawTransparent(int staticMask, List<MeshRenderer> renderers)
    {
        Rlgl.DisableDepthMask();
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (Layers.Contains(staticMask, batch.Layer) && IsTransparent(batch.Material))
            {
                Draw(batch.Mesh, batch.Material, batch.Material.MainTexture, Matrix4x4.Identity);
            }
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            Draw(renderer.Mesh!, renderer.Material!, renderer.Material!.MainTexture, renderer.Transform.LocalToWorld);
        }

        Rlgl.EnableDepthMask();
        renderers.Clear();
    }

    private bool InView(EngineMesh mesh, in Matrix4x4 world) => InView(mesh.Bounds, world);

    private bool InView(Ridgeline.Engine.Rendering.BoundingBox bounds, in Matrix4x4 world)
    {
        var centre = Vector3.Transform(bounds.Center, world);
        return frustum.Sees(centre, bounds.Size.Length() * 0.5f * LargestScale(world));
    }

    private void Draw(EngineMesh mesh, EngineMaterial look, Ridgeline.Engine.Rendering.Texture? texture, in Matrix4x4 world)
    {
        var gpuMesh = meshes.Get(mesh);
        var main = look.Main;
        shader.SetObject(world, main.Scale, main.Offset, look.Shading != ShadingKind.Unlit);
        shader.SetColor(look.Color);
        var textureId = textures.Get(texture).Id;
        drawer.Draw(shader, gpuMesh, new ReadOnlySpan<uint>(in textureId), look.DoubleSided);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private static bool IsTransparent(EngineMaterial look) => look.Shading is ShadingKind.Transparent or ShadingKind.Water;

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}

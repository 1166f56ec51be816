using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;
using EngineMaterial = Ridgeline.Engine.Rendering.Material;
using EngineMesh = Ridgeline.Engine.Rendering.Mesh;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Bodies of rigid parts (a <see cref="RenderGroup"/>'s renderers of one material) drawn with one
/// draw each: their meshes merged once, each vertex numbered with its part, and the parts'
/// matrices sent every frame. A body whose parts change (a mesh swapped or edited, a part added or
/// gone) is merged again; parts moving never cost a merge. The merged meshes are the only
/// allocation, so steady play allocates nothing.
/// </summary>
internal sealed unsafe class BodyBatches : IDisposable
{
    private const int MaxVertices = ushort.MaxValue + 1;
    private const int ForgetAfterFrames = 600;
    private readonly SceneShader shader = new(placesParts: true);
    private readonly Dictionary<(RenderGroup, EngineMaterial), Batch> batches = new();
    private readonly List<Batch> gathered = [];
    private readonly List<(RenderGroup, EngineMaterial)> forgotten = [];
    private readonly Vector4[] rows = new Vector4[3 * SceneShader.MaxParts];
    private Raylib_cs.Material material;
    private long frame;

    public BodyBatches()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public void SetFrame(in FrameLight light) => shader.SetFrame(light);

    /// <summary>
    /// Takes <paramref name="renderer"/> into its body's draw; false when the body is full (the
    /// caller draws that part alone). A body is drawn when any of its parts is <paramref name="inView"/>.
    /// </summary>
    public bool Gather(MeshRenderer renderer, RenderGroup group, EngineMaterial look, bool inView)
    {
        if (!batches.TryGetValue((group, look), out var batch))
        {
            batch = new Batch(look);
            batches[(group, look)] = batch;
        }

        var mesh = renderer.Mesh!;
        if (batch.Members.Count >= SceneShader.MaxParts || batch.GatheredVertices + mesh.Positions.Length > MaxVertices)
        {
            return false;
        }

        if (batch.Members.Count == 0)
        {
            gathered.Add(batch);
        }

        batch.Members.Add(renderer);
        batch.GatheredVertices += mesh.Positions.Length;
        batch.InView |= inView;
        batch.LastUsed = frame;
        return true;
    }

    /// <summary>Draws the bodies gathered since the last call; says how many draws and triangles that took.</summary>
    public (int Draws, int Triangles) Draw(GpuTextureCache textures)
    {
        var (draws, triangles) = (0, 0);
        for (var b = 0; b < gathered.Count; b++)
        {
            var batch = gathered[b];
            if (batch.InView)
            {
                triangles += Draw(batch, textures);
                draws++;
            }

            batch.Members.Clear();
            batch.GatheredVertices = 0;
            batch.InView = false;
        }

        gathered.Clear();
        return (draws, triangles);
    }

    /// <summary>Ends a frame; every few seconds lets go of the bodies no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (key, batch) in batches)
        {
            if (frame - batch.LastUsed > ForgetAfterFrames)
            {
                batch.Release();
                forgotten.Add(key);
            }
        }

        foreach (var key in forgotten)
        {
            batches.Remove(key);
        }

        forgotten.Clear();
    }

    public void Dispose()
    {
        foreach (var batch in batches.Values)
        {
            batch.Release();
        }

        batches.Clear();
        shader.Dispose();
    }

    private int Draw(Batch batch, GpuTextureCache textures)
    {
        if (!batch.MatchesMembers())
        {
            batch.Merge();
        }

        var members = batch.Members;
        for (var i = 0; i < members.Count; i++)
        {
            SceneShader.PartRows(members[i].Transform.LocalToWorld, rows.AsSpan(i * 3, 3));
        }

        var look = batch.Look;
        shader.SetParts(rows.AsSpan(0, members.Count * 3));
        shader.SetSurface(look.Main.Scale, look.Main.Offset, look.Shading != ShadingKind.Unlit);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(look.MainTexture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = look.Color.ToRaylib();
        if (look.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Raylib.DrawMesh(batch.Gpu, material, Matrix4x4.Identity);
        if (look.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }

        return batch.Triangles;
    }

    private sealed class Batch(EngineMaterial look)
    {
        /// <summary>The meshes (and their versions) the merged mesh was made of, in part order.</summary>
        private readonly List<(EngineMesh Mesh, int Version)> merged = [];

        public EngineMaterial Look { get; } = look;

        public List<MeshRenderer> Members { get; } = [];

        public int GatheredVertices { get; set; }

        public bool InView { get; set; }

        public long LastUsed { get; set; }

        public Raylib_cs.Mesh Gpu { get; private set; }

        public int Triangles { get; private set; }

        public bool MatchesMembers()
        {
            if (merged.Count != Members.Count)
            {
                return false;
            }

            for (var i = 0; i < merged.Count; i++)
            {
                var mesh = Members[i].Mesh!;
                if (!ReferenceEquals(merged[i].Mesh, mesh) || merged[i].Version != mesh.Version)
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>The members' meshes as one, on the GPU, each vertex carrying its part's number.</summary>
        public void Merge()
        {
            Release();
            merged.Clear();
            int vertices = 0, indices = 0;
            foreach (var member in Members)
            {
                merged.Add((member.Mesh!, member.Mesh!.Version));
                vertices += member.Mesh.Positions.Length;
                indices += member.Mesh.Indices.Length;
            }

            var gpu = new Raylib_cs.Mesh(vertices, indices / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocTexCoords();
            gpu.AllocTexCoords2();
            gpu.AllocColors();
            gpu.AllocIndices();
            var positions = new Span<Vector3>(gpu.Vertices, vertices);
            var normals = new Span<Vector3>(gpu.Normals, vertices);
            var uvs = new Span<Vector2>(gpu.TexCoords, vertices);
            var parts = new Span<Vector2>(gpu.TexCoords2, vertices);
            var colors = new Span<byte>(gpu.Colors, vertices * 4);
            var triangles = new Span<ushort>(gpu.Indices, indices);
            int v = 0, ix = 0;
            for (var part = 0; part < merged.Count; part++)
            {
                var mesh = merged[part].Mesh;
                for (var i = 0; i < mesh.Positions.Length; i++)
                {
                    positions[v + i] = mesh.Positions[i];
                    normals[v + i] = mesh.Normals[i];
                    uvs[v + i] = mesh.Uvs?[i] ?? Vector2.Zero;
                    parts[v + i] = new Vector2(part, 0f);
                    var color = mesh.Colors?[i] ?? Ridgeline.Engine.Color.White;
                    colors[((v + i) * 4) + 0] = ColorBytes.Channel(color.R);
                    colors[((v + i) * 4) + 1] = ColorBytes.Channel(color.G);
                    colors[((v + i) * 4) + 2] = ColorBytes.Channel(color.B);
                    colors[((v + i) * 4) + 3] = ColorBytes.Channel(color.A);
                }

                foreach (var index in mesh.Indices)
                {
                    triangles[ix++] = (ushort)(v + index);
                }

                v += mesh.Positions.Length;
            }

            Raylib.UploadMesh(ref gpu, false);
            Gpu = gpu;
            Triangles = indices / 3;
        }

        public void Release()
        {
            if (Gpu.VaoId != 0)
            {
                Raylib.UnloadMesh(Gpu);
            }

            Gpu = default;
        }
    }
}

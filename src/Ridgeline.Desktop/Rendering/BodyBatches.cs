using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;
using EngineMaterial = Ridgeline.Engine.Rendering.Material;
using EngineMesh = Ridgeline.Engine.Rendering.Mesh;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Bodies of rigid parts (a <see cref="RenderGroup"/>'s renderers of one look) drawn with one
/// draw each: their meshes merged once, each vertex numbered with its part, and the parts'
/// matrices sent every frame. A body whose parts change (a mesh swapped or edited, a part added or
/// gone) is merged again; parts moving never cost a merge. The merged meshes are the only
/// allocation, so steady play allocates nothing. Their corners are welded (the scene shader needs
/// no normals), and a body far enough away is drawn from a coarser copy whose simplification stays
/// under half a pixel there (<see cref="VertexClustering"/>): the same picture, fewer vertices for
/// the software rasterizer to shade on the main thread.
/// </summary>
internal sealed unsafe class BodyBatches : IDisposable
{
    private const int MaxVertices = ushort.MaxValue + 1;
    private const int ForgetAfterFrames = 600;
    private readonly SceneShader shader = new(placesParts: true);
    private readonly Dictionary<(RenderGroup, Surface), Batch> batches = new();
    private readonly List<Batch> gathered = [];
    private readonly List<(RenderGroup, Surface)> forgotten = [];
    private long frame;

    /// <summary>
    /// The cube sizes (metres, in the parts' own space) of the coarser copies of each body, finest
    /// first. A copy is drawn where its cube is under <see cref="CellPixels"/> of a pixel.
    /// </summary>
    internal static readonly float[] DetailCells = [0.02f, 0.04f, 0.08f];

    /// <summary>The share of a pixel a coarse copy's cube may cover: its corners then stay inside the pixels they were in.</summary>
    private const float CellPixels = 0.5f;

    private Vector3 eye;
    private float pixelAtOneMetre;

    /// <param name="pixelAtOneMetre">The width a pixel covers one metre in front of the camera (metres).</param>
    public void SetFrame(in FrameLight light, float pixelAtOneMetre)
    {
        eye = light.Eye;
        this.pixelAtOneMetre = pixelAtOneMetre;
        shader.SetFrame(light);
    }

    /// <summary>The coarsest copy (0 for full detail) whose cube is under <see cref="CellPixels"/> of a pixel <paramref name="distance"/> away.</summary>
    internal static int DetailLevel(float distance, float pixelAtOneMetre)
    {
        var allowed = CellPixels * pixelAtOneMetre * distance;
        var level = 0;
        while (level < DetailCells.Length && DetailCells[level] <= allowed)
        {
            level++;
        }

        return level;
    }

    /// <summary>
    /// Takes <paramref name="renderer"/> into its body's draw; false when the body is full (the
    /// caller draws that part alone). A body is drawn when any of its parts is <paramref name="inView"/>.
    /// </summary>
    public bool Gather(MeshRenderer renderer, RenderGroup group, EngineMaterial look, bool inView)
    {
        var surface = Surface.Of(look);
        if (!batches.TryGetValue((group, surface), out var batch))
        {
            batch = new Batch();
            batches[(group, surface)] = batch;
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
        batch.Look = look;
        batch.GatheredVertices += mesh.Positions.Length;
        batch.InView |= inView;
        batch.LastUsed = frame;
        return true;
    }

    /// <summary>Draws the bodies gathered since the last call; says how many draws and triangles that took.</summary>
    public (int Draws, int Triangles) Draw(MeshDrawer drawer, GpuTextureCache textures)
    {
        var (draws, triangles) = (0, 0);
        for (var b = 0; b < gathered.Count; b++)
        {
            var batch = gathered[b];
            if (batch.InView)
            {
                triangles += Draw(batch, drawer, textures);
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

    private int Draw(Batch batch, MeshDrawer drawer, GpuTextureCache textures)
    {
        if (!batch.MatchesMembers())
        {
            batch.Merge();
        }

        var members = batch.Members;
        var nearest = float.MaxValue;
        for (var i = 0; i < members.Count; i++)
        {
            var toWorld = members[i].Transform.LocalToWorld;
            shader.SetPart(i, toWorld);
            var bounds = members[i].Mesh!.Bounds;
            nearest = MathF.Min(nearest, Vector3.Distance(Vector3.Transform(bounds.Center, toWorld), eye) - (bounds.Size.Length() * 0.5f));
        }

        var level = DetailLevel(nearest, pixelAtOneMetre);

        var look = batch.Look;
        shader.SetSurface(look.Main.Scale, look.Main.Offset, look.Shading != ShadingKind.Unlit);
        shader.SetColor(look.Color);
        var textureId = textures.Get(look.MainTexture).Id;
        drawer.Draw(shader, batch.Gpu[level], new ReadOnlySpan<uint>(in textureId), look.DoubleSided);
        return batch.Triangles[level];
    }

    /// <summary>
    /// What a material gives a draw: parts of one body whose materials give the same are drawn
    /// together (a soldier's gun with his body), whichever material each names.
    /// </summary>
    private readonly record struct Surface(Ridgeline.Engine.Rendering.Texture? Texture, Ridgeline.Engine.Color Color, ShadingKind Shading, bool DoubleSided, Vector2 Scale, Vector2 Offset)
    {
        public static Surface Of(EngineMaterial look) => new(look.MainTexture, look.Color, look.Shading, look.DoubleSided, look.Main.Scale, look.Main.Offset);
    }

    private sealed class Batch
    {
        /// <summary>The meshes (and their versions) the merged mesh was made of, in part order.</summary>
        private readonly List<(EngineMesh Mesh, int Version)> merged = [];

        /// <summary>A material of this frame's parts (all give the same <see cref="Surface"/>).</summary>
        public EngineMaterial Look { get; set; } = null!;

        public List<MeshRenderer> Members { get; } = [];

        public int GatheredVertices { get; set; }

        public bool InView { get; set; }

        public long LastUsed { get; set; }

        /// <summary>The merged mesh at full detail, then coarser, one for each of the <see cref="DetailCells"/>.</summary>
        public Raylib_cs.Mesh[] Gpu { get; } = new Raylib_cs.Mesh[DetailCells.Length + 1];

        public int[] Triangles { get; } = new int[DetailCells.Length + 1];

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

        /// <summary>
        /// The members' meshes as one, on the GPU, each vertex carrying its part's number: at full
        /// detail and at each of the <see cref="DetailCells"/> coarser.
        /// </summary>
        public void Merge()
        {
            Release();
            merged.Clear();
            foreach (var member in Members)
            {
                merged.Add((member.Mesh!, member.Mesh!.Version));
            }

            for (var level = 0; level <= DetailCells.Length; level++)
            {
                var cell = level == 0 ? 0f : DetailCells[level - 1];
                (Gpu[level], Triangles[level]) = Upload(merged.ConvertAll(m => cell > 0f ? VertexClustering.Simplify(m.Mesh, cell) : VertexClustering.Weld(m.Mesh)));
            }
        }

        private static (Raylib_cs.Mesh Gpu, int Triangles) Upload(List<EngineMesh> parts)
        {
            int vertices = 0, indices = 0;
            foreach (var mesh in parts)
            {
                vertices += mesh.Positions.Length;
                indices += mesh.Indices.Length;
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
            var numbers = new Span<Vector2>(gpu.TexCoords2, vertices);
            var colors = new Span<byte>(gpu.Colors, vertices * 4);
            var triangles = new Span<ushort>(gpu.Indices, indices);
            int v = 0, ix = 0;
            for (var part = 0; part < parts.Count; part++)
            {
                var mesh = parts[part];
                for (var i = 0; i < mesh.Positions.Length; i++)
                {
                    positions[v + i] = mesh.Positions[i];
                    normals[v + i] = mesh.Normals[i];
                    uvs[v + i] = mesh.Uvs?[i] ?? Vector2.Zero;
                    numbers[v + i] = new Vector2(part, 0f);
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
            return (gpu, indices / 3);
        }

        public void Release()
        {
            for (var level = 0; level < Gpu.Length; level++)
            {
                if (Gpu[level].VaoId != 0)
                {
                    Raylib.UnloadMesh(Gpu[level]);
                }

                Gpu[level] = default;
            }
        }
    }
}

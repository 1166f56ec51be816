using System.Numerics;
using Raylib_cs;
using EngineMesh = Ridgeline.Engine.Rendering.Mesh;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Meshes on the GPU, keyed by mesh instance and re-uploaded when its version changes. Uploads
/// are indexed up to 65,536 vertices and unwelded beyond, so meshes of any size fit.
/// Meshes not drawn for a while are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> expired = [];
    private long frame;

    public int Count => entries.Count;

    public Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsed = frame;
                entries[mesh] = entry;
                return entry.Gpu;
            }

            Raylib.UnloadMesh(entry.Gpu);
        }

        var gpu = Upload(mesh);
        entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = frame };
        return gpu;
    }

    /// <summary>Ends a frame; every few seconds releases meshes nobody drew.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                expired.Add(mesh);
            }
        }

        foreach (var mesh in expired)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }

        expired.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        entries.Clear();
    }

    private static Raylib_cs.Mesh Upload(EngineMesh mesh)
    {
        // Indexed when 16-bit indices reach every vertex (the software rasterizer shades each
        // vertex once then); unwelded otherwise. Shading is flat either way: the shader takes
        // the face normal from screen-space derivatives.
        var indexed = mesh.Positions.Length <= ushort.MaxValue + 1;
        var count = indexed ? mesh.Positions.Length : mesh.Indices.Length;
        var gpu = new Raylib_cs.Mesh(count, mesh.Indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        var positions = new Span<Vector3>(gpu.Vertices, count);
        var normals = new Span<Vector3>(gpu.Normals, count);
        var uvs = new Span<Vector2>(gpu.TexCoords, count);
        var colors = new Span<byte>(gpu.Colors, count * 4);
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? i : mesh.Indices[i];
            positions[i] = mesh.Positions[source];
            normals[i] = mesh.Normals[source];
            uvs[i] = mesh.Uvs?[source] ?? Vector2.Zero;
            var color = mesh.Colors?[source] ?? Ridgeline.Engine.Color.White;
            colors[(i * 4) + 0] = ColorBytes.Channel(color.R);
            colors[(i * 4) + 1] = ColorBytes.Channel(color.G);
            colors[(i * 4) + 2] = ColorBytes.Channel(color.B);
            colors[(i * 4) + 3] = ColorBytes.Channel(color.A);
        }

        if (indexed)
        {
            gpu.AllocIndices();
            var indices = new Span<ushort>(gpu.Indices, mesh.Indices.Length);
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = (ushort)mesh.Indices[i];
            }
        }

        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private struct Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public long LastUsed;
    }
}

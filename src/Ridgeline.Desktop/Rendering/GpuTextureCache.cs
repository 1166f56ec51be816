/*
 * Uploads a texture the first time it is asked for and hands out that GPU copy until the version
 * differs, when the pixels are rewritten in place. Uploads and refreshes both raise the change
 * count, which the mesh drawer passes to its bound state so that remembered bindings are dropped.
 * Entries stay until disposal.
 */
using Raylib_cs;
using EngineTexture = Ridgeline.Engine.Rendering.Texture;

namespace Ridgeline.Desktop.Rendering;

/// <summary>Textures on the GPU, keyed by texture instance and refreshed when its version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>raylib's 1 × 1 white texture, for untextured materials.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Counts uploads and refreshes: each one leaves the active texture unit with nothing bound.</summary>
    public int Changes { get; private set; }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null)
        {
            return White;
        }

        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    // Writes into the existing GPU texture at the size stored on first upload, so
                    // the id stays valid and a new version must keep that width and height.
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }

                var gpu = entry.Gpu;
                // The update replaces only the full-size level; without this, distant surfaces
                // would still sample the old picture.
                Raylib.GenTextureMipmaps(ref gpu);
                Changes++;
                entries[texture] = (gpu, texture.Version);
                return gpu;
            }

            return entry.Gpu;
        }

        var uploaded = Upload(texture);
        Changes++;
        entries[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    public void Dispose()
    {
        // The white fallback never enters the dictionary, so raylib's own default texture is not
        // unloaded here.
        foreach (var (gpu, _) in entries.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        entries.Clear();
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        uint id;
        fixed (byte* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }
}

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Pixel data made in code (generated terrain looks, sprites). Rows run top to bottom, RGBA
/// bytes. Renderers upload it once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"texture '{name}' needs a positive size (got {width} x {height})");
        }

        if (rgba is not null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{name}' has {rgba.Length} bytes for {width} x {height} RGBA pixels", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Whether the texture repeats when sampled outside 0..1 (terrain and water do).</summary>
    public bool Repeat { get; set; } = true;

    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        var i = ((y * Width) + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after editing <see cref="Pixels"/> so renderers upload the new data.</summary>
    public void MarkChanged() => Version++;

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}

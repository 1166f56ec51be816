using System.Diagnostics.CodeAnalysis;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// The pictures behind the canvas interface's sprite keys: the game registers a texture under each
/// key its images name, and the renderer looks them up. A key with no texture draws as a plain
/// coloured panel.
/// </summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    public static SpriteRegistry For(GameLoop loop) => loop.GetService(static _ => new SpriteRegistry());

    public int Count => textures.Count;

    /// <summary>Registers (or replaces) the texture drawn for <paramref name="key"/>.</summary>
    public void Register(string key, Texture texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(texture);
        textures[key] = texture;
    }

    public bool Remove(string key) => textures.Remove(key);

    public bool TryGet(string key, [NotNullWhen(true)] out Texture? texture) => textures.TryGetValue(key, out texture);

    /// <summary>The texture of <paramref name="sprite"/>, or null when there is no sprite or nothing is registered for it.</summary>
    public Texture? Find(SpriteRef? sprite) => sprite is not null && textures.TryGetValue(sprite.Key, out var texture) ? texture : null;
}

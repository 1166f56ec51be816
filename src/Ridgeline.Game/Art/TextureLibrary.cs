/*
 * Merges the recipes of the terrain and water painters into one fixed table, then paints a texture
 * when Get first asks for its name and caches it for later calls.
 */
using System.Collections.Concurrent;
using System.Collections.Frozen;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>Every generated texture by name, painted on first use and kept for the rest of the run.</summary>
public static class TextureLibrary
{
    private static readonly FrozenDictionary<string, Func<Texture>> Recipes =
        TerrainTextures.Recipes().Concat(WaterTextures.Recipes()).ToFrozenDictionary(r => r.Name, r => r.Make);

    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Cache = new();

    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool Contains(string name) => Recipes.ContainsKey(name);

    public static Texture Get(string name)
    {
        if (!Recipes.TryGetValue(name, out var make))
        {
            throw new KeyNotFoundException($"no generated texture is called '{name}'");
        }

        // Racing callers may each create a Lazy, but GetOrAdd hands them the one stored, so the
        // recipe runs once.
        return Cache.GetOrAdd(name, _ => new Lazy<Texture>(make)).Value;
    }
}

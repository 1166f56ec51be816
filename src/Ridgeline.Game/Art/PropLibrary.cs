using System.Collections.Concurrent;
using System.Collections.Frozen;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>
/// Every generated prop mesh by name, built on first use and kept for the rest of the run.
/// Props stand on the origin (y = 0 is the ground; rocks are bedded a little into it), face −Z and
/// are sized in metres.
/// </summary>
public static class PropLibrary
{
    private static readonly FrozenDictionary<string, Func<string, Mesh>> Recipes = BuildRecipes().ToFrozenDictionary();
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Cache = new();

    /// <summary>Number of seeded variants of trees, rocks ("tree.pine.0" … "tree.pine.3") and bushes.</summary>
    public const int Variants = NatureProps.Variants;

    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool Contains(string name) => Recipes.ContainsKey(name);

    public static Mesh Get(string name)
    {
        if (!Recipes.TryGetValue(name, out var make))
        {
            throw new KeyNotFoundException($"no generated prop is called '{name}'");
        }

        return Cache.GetOrAdd(name, key => new Lazy<Mesh>(() => make(key))).Value;
    }

    /// <summary>The mesh of a weapon in grip space (see <see cref="WeaponKind"/>).</summary>
    public static Mesh Weapon(WeaponKind kind) => Get(WeaponMeshes.Name(kind));

    private static IEnumerable<KeyValuePair<string, Func<string, Mesh>>> BuildRecipes()
    {
        for (var v = 0; v < NatureProps.Variants; v++)
        {
            var variant = v;
            yield return new($"tree.pine.{v}", name => NatureProps.Pine(name, variant));
            yield return new($"tree.broadleaf.{v}", name => NatureProps.Broadleaf(name, variant));
            yield return new($"rock.{v}", name => NatureProps.Rock(name, variant));
            yield return new($"bush.{v}", name => NatureProps.Bush(name, variant));
        }

        yield return new("hut", StructureProps.Hut);
        yield return new("building", StructureProps.Building);
        yield return new("crate", StructureProps.Crate);
        yield return new("barricade", StructureProps.Barricade);
        yield return new("bridge", StructureProps.Bridge);
        yield return new("fence", StructureProps.Fence);
        yield return new("hostage.chair", StructureProps.HostageChair);
        yield return new("hostage.post", StructureProps.HostagePost);
        yield return new("pipe.straight", LevelProps.PipeStraight);
        yield return new("pipe.elbow", LevelProps.PipeElbow);
        yield return new("water.plane", LevelProps.WaterPlane);
        yield return new("water.lake", LakeSurface.Build);
        yield return new("water.stream", LevelProps.WaterStream);
        yield return new("smoke", LevelProps.Smoke);
        yield return new("fire", LevelProps.Fire);
        yield return new("bomb", LevelProps.Bomb);
        yield return new("bomb.spot", LevelProps.BombSpot);
        foreach (var kind in Enum.GetValues<WeaponKind>())
        {
            var k = kind;
            yield return new(WeaponMeshes.Name(kind), name => WeaponMeshes.Build(name, k));
        }
    }
}

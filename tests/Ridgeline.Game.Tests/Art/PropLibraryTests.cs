/*
 * Checks the prop meshes that PropLibrary hands out by name. Every name it lists goes through
 * MeshChecks.AssertValid, a triangle budget and, for most props, a check of its height above
 * ground, so a newly listed prop is covered without a change here. The other tests look at
 * variants, caching, required names and details of the water plane and the bomb.
 */
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Art;

public class PropLibraryTests
{
    public static TheoryData<string> AllProps => [.. PropLibrary.Names];

    [Theory]
    [MemberData(nameof(AllProps))]
    public void Every_prop_is_a_valid_low_poly_mesh_on_the_ground(string name)
    {
        var mesh = PropLibrary.Get(name);
        MeshChecks.AssertValid(mesh);
        Assert.Equal(name, mesh.Name);
        Assert.True(mesh.TriangleCount <= Budget(name), $"{name} has {mesh.TriangleCount} triangles");
        if (!name.StartsWith("weapon.", StringComparison.Ordinal) && name is not "water.stream" and not "water.plane" and not "bridge")
        {
            // Rocks are bedded into the ground; everything else stands on it.
            var sink = name.StartsWith("rock.", StringComparison.Ordinal) ? mesh.Bounds.Size.Y / 3 : 0.05f;
            // A rock 0.9 high may reach down to −0.3, other props only to −0.05. The upper limit
            // of 0.15 catches props that float.
            Assert.InRange(mesh.Bounds.Min.Y, -sink, 0.15f);
        }
    }

    [Theory]
    [InlineData("tree.pine")]
    [InlineData("tree.broadleaf")]
    [InlineData("rock")]
    [InlineData("bush")]
    public void Seeded_variants_differ_from_one_another(string family)
    {
        // Two variants count as the same if triangle count, width and height to three decimals all
        // agree, even where their vertices differ. A changed seed or shape must therefore keep at
        // least one of these distinct.
        var shapes = Enumerable.Range(0, PropLibrary.Variants)
            .Select(v => PropLibrary.Get($"{family}.{v}"))
            .Select(m => (m.TriangleCount, MathF.Round(m.Bounds.Size.X, 3), MathF.Round(m.Bounds.Size.Y, 3)))
            .Distinct()
            .Count();
        Assert.Equal(PropLibrary.Variants, shapes);
    }

    [Fact]
    public void The_library_caches_by_name_and_names_what_the_levels_need()
    {
        // Callers share one mesh instance per name, so a change made to it would show wherever
        // that prop is used.
        Assert.Same(PropLibrary.Get("tree.pine.0"), PropLibrary.Get("tree.pine.0"));
        Assert.Same(PropLibrary.Get("weapon.sniper"), PropLibrary.Weapon(WeaponKind.Sniper));
        foreach (var name in new[] { "hut", "building", "crate", "barricade", "bridge", "fence", "pipe.straight", "pipe.elbow", "water.plane", "fire", "smoke", "bomb", "bomb.spot", "hostage.chair", "hostage.post" })
        {
            Assert.True(PropLibrary.Contains(name), name);
        }

        foreach (var kind in Enum.GetValues<WeaponKind>())
        {
            Assert.NotNull(PropLibrary.Weapon(kind));
        }

        Assert.Throws<KeyNotFoundException>(() => PropLibrary.Get("tree.palm.0"));
    }

    [Fact]
    public void The_water_plane_carries_texture_coordinates_across_it()
    {
        var water = PropLibrary.Get("water.plane");
        Assert.NotNull(water.Uvs);
        Assert.Equal(0, water.Uvs!.Min(uv => uv.X), 3);
        Assert.Equal(1, water.Uvs!.Max(uv => uv.Y), 3);
        // Normals of (0, 1, 0) mean the plane is flat and faces up.
        Assert.All(water.Normals, n => Assert.Equal(1, n.Y, 3));
    }

    [Fact]
    public void The_bomb_shows_its_keypad_on_the_front()
    {
        var bomb = PropLibrary.Get("bomb");
        // The front is −Z, so the smallest Z is the foremost point.
        var frontmost = bomb.Positions.Min(p => p.Z);
        Assert.True(frontmost < -0.05f, "the keypad should stand proud of the charges on −Z");
    }

    /// <summary>
    /// The prefix is tested first, so a tree may have 199 triangles but not 200; names matching
    /// neither case get 400.
    /// </summary>
    private static int Budget(string name) =>
        name.StartsWith("tree.", StringComparison.Ordinal) ? 199
        : name is "bridge" or "barricade" ? 800
        : 400;
}

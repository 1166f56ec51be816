using System.Numerics;
using Jitter2.Collision.Shapes;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>A sphere dropped where several ground triangles meet it at the very same distance.</summary>
[Collection(PhysicsWorlds.Name)]
public class GroundSweepTieTests
{
    private const float Radius = 0.3f;

    [Theory]
    [InlineData("corner of six", 2f, 2f)]
    [InlineData("edge of two", 2.5f, 2.5f)]
    [InlineData("ramp's seam", 0f, 0.5f)]
    public void The_hit_kept_among_tied_triangles_is_the_squarest_face_whatever_the_tree_s_layout(string ground, float x, float z)
    {
        var origin = new Vector3(x, 2f, z);
        var (first, firstTree) = Build(ground);
        Assert.True(first.World.SphereCast(origin, Radius, -Vector3.UnitY, out var hit, 3f));

        // The tie is real: several triangles give this very distance, with their own normals and points.
        var tied = OwnSweepHits.At(firstTree, origin, Radius, -Vector3.UnitY, hit.Distance);
        Assert.True(tied.Count >= 2, $"{tied.Count} triangle(s) at the nearest distance");
        var squarest = tied.Min(t => Vector3.Dot(t.Normal, -Vector3.UnitY));
        var expected = tied.Where(t => Vector3.Dot(t.Normal, -Vector3.UnitY) == squarest).MinBy(t => t.Shape.ShapeId);
        Assert.Equal(expected.Normal, hit.Normal);
        Assert.Equal(expected.Point, hit.Point);

        // The same ground in a second world, its tree re-laid until Jitter2's own sweep picks another of them.
        var (second, secondTree) = Build(ground);
        var firstPick = JitterPick(firstTree, origin);
        var relaid = false;
        for (var seed = 0; seed < 50 && !relaid; seed++)
        {
            var random = new Random(seed);
            secondTree.Optimize(random.NextDouble, 4, 1f, false);
            relaid = JitterPick(secondTree, origin) != firstPick;
        }

        Assert.True(relaid, "the tree's layout changes what Jitter2 picks");
        Assert.True(second.World.SphereCast(origin, Radius, -Vector3.UnitY, out var again, 3f));
        Assert.Equal(hit.Distance, again.Distance);
        Assert.Equal(hit.Normal, again.Normal);
        Assert.Equal(hit.Point, again.Point);
    }

    /// <summary>The index of the triangle Jitter2's own sweep of the tree returns.</summary>
    private static int JitterPick(Jitter2.Collision.DynamicTree tree, Vector3 origin)
    {
        Assert.True(tree.SweepCastSphere(Radius, origin.ToJ(), (-Vector3.UnitY).ToJ(), 3f, null, null, out var proxy, out _, out _, out _, out _));
        return ((TriangleShape)proxy!).Index;
    }

    private static (PhysicsFixture Fixture, Jitter2.Collision.DynamicTree Tree) Build(string ground)
    {
        var f = new PhysicsFixture();
        if (ground == "ramp's seam")
        {
            // Two triangles of one slope, split along its fall line at x = 0.
            var ramp = f.Object("ramp", Vector3.Zero, Layers.Ground).AddComponent<MeshCollider>();
            ramp.SetMesh([new(0f, 0f, -2f), new(0f, 1f, 2f), new(2f, 0f, -2f), new(-2f, 0f, -2f)], [0, 1, 2, 0, 3, 1]);
        }
        else
        {
            f.Terrain("ground", Vector3.Zero, PhysicsFixture.Flat(6, 0f), 1f);
        }

        f.StepSeconds(0.05f);
        return (f, f.World.Native.DynamicTree);
    }
}

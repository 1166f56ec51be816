/*
 * Checks the physics world's queries (rays, sphere overlaps, sphere sweeps) against answers worked
 * out by hand or given by Jitter2's own tree. A test puts colliders into the fixture `f`, asks the
 * world and compares such things as point, normal, distance and collider. The hand-worked tests
 * mostly allow a small tolerance, while two sweep tests demand results exactly equal to those of
 * Jitter2's sweep. The triangle test instead holds Jitter2's sweep between exact touches computed
 * for slightly larger and smaller spheres. `HillsRampAndCrates` builds the random scene that two
 * of these tests use, and the last test requires warm queries to allocate nothing.
 */
using System.Numerics;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

[Collection(PhysicsWorlds.Name)]
public class RaycastTests
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, theory rows included, so each
    /// case starts with its own world and may reuse names and places.
    /// </summary>
    private readonly PhysicsFixture f = new();

    /// <summary>
    /// Tops follow from the sizes set in the test: a box of size 2 reaches 1, doubled by its scale
    /// 2, and a capsule 3 high reaches 1.5. On a sphere of radius 1 about the origin the normal
    /// equals the surface point, so both numbers are the same.
    /// </summary>
    public static TheoryData<string, float, float> Kinds => new()
    {
        // kind, expected top surface height under (0.5, y, 0.5), expected normal y component
        { "box", 1f, 1f },
        { "scaled box", 2f, 1f },
        { "sphere", 0.70710677f, 0.70710677f },
        { "capsule", 1.5f, 1f },
        { "height field", 0.5f, 0.70710677f },
        { "triangle mesh", 1f, 1f },
        { "convex mesh", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_ray_down_hits_the_top_of_each_collider_kind_at_the_right_point_normal_and_distance(string kind, float top, float normalY)
    {
        var obj = f.Object(kind, Vector3.Zero);
        switch (kind)
        {
            case "box":
                obj.AddComponent<BoxCollider>().Size = new Vector3(2f);
                break;
            case "scaled box":
                obj.Transform.LocalScale = new Vector3(2f);
                obj.AddComponent<BoxCollider>().Size = new Vector3(2f);
                break;
            case "sphere":
                // Radius 1 around the origin: above (0.5, 0.5) the surface is at y = sqrt(1 - 0.5).
                obj.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case "capsule":
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 1f;
                capsule.Height = 3f;
                // Moves the capsule under the ray so that it meets the very top, where the normal
                // points straight up. Left at the origin, the ray would come down on the side of
                // the round cap, at about 1.21 with a slanted normal.
                obj.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
                break;
            case "height field":
                // Rises one unit per unit of x: a 45° slope, height 0.5 at x = 0.5.
                var heights = new float[3, 3];
                for (var x = 0; x < 3; x++)
                {
                    for (var z = 0; z < 3; z++)
                    {
                        heights[x, z] = x;
                    }
                }

                var terrain = obj.AddComponent<HeightFieldCollider>();
                terrain.SetHeights(heights);
                break;
            case "triangle mesh":
                // A level square at y = 1 made of two triangles, both wound so that (b - a) × (c -
                // a) points up, like the expected normal.
                obj.AddComponent<MeshCollider>().SetMesh(
                    [new(-2, 1, -2), new(-2, 1, 2), new(2, 1, -2), new(2, 1, 2)],
                    [0, 1, 2, 2, 1, 3]);
                break;
            case "convex mesh":
                var mesh = obj.AddComponent<MeshCollider>();
                mesh.Convex = true;
                // The indices name all eight corners, with 0 repeated to fill the third triangle.
                // These triangles do not cover the cube's top face, so a hit there at y = 1 shows
                // that the collider is the hull of the points.
                mesh.SetMesh(CubeCorners(1f), [0, 1, 2, 3, 4, 5, 6, 7, 0]);
                break;
        }

        // Collects what the engine logs during the cast. Arguments are evaluated left to right, so
        // the failure text is joined after the ray has run and includes its messages.
        using var log = Ridgeline.Engine.Logging.Log.Capture();
        Assert.True(f.World.Raycast(new Vector3(0.5f, 10f, 0.5f), -Vector3.UnitY, out var hit), string.Join("\n", log.Messages));
        Assert.Equal(top, hit.Point.Y, 0.01f);
        Assert.Equal(10f - top, hit.Distance, 0.01f);
        Assert.Equal(normalY, hit.Normal.Y, 0.01f);
        Assert.Same(obj, hit.SceneObject);
        Assert.Same(obj.Transform, hit.Transform);
    }

    [Fact]
    public void Layer_masks_and_triggers_decide_what_a_ray_sees()
    {
        // The ground's top is at -1 + 1 = 0 and the volume's at 3 + 1 = 4, so from y = 10 they are
        // 10 and 6 away.
        f.Box("ground", new Vector3(0f, -1f, 0f), new Vector3(10f, 2f, 10f), Layers.Ground);
        var volume = f.Box("volume", new Vector3(0f, 3f, 0f), new Vector3(2f), Layers.Default);
        volume.IsTrigger = true;
        var down = -Vector3.UnitY;
        var from = new Vector3(0f, 10f, 0f);

        // By default the ray goes through the trigger and finds the ground behind it; only
        // `hitTriggers` makes the nearer volume count.
        Assert.True(f.World.Raycast(from, down, out var hit));
        Assert.Equal("ground", hit.SceneObject.Name);
        Assert.True(f.World.Raycast(from, down, out hit, hitTriggers: true));
        Assert.Equal("volume", hit.SceneObject.Name);
        Assert.Equal(4f, hit.Point.Y, 0.01f);
        // With Ground masked out only the trigger is left in the way, and triggers were not asked
        // for, so nothing is hit.
        Assert.False(f.World.Raycast(from, down, out _, layerMask: ~Layers.Mask("Ground")));
        Assert.False(f.World.Raycast(from, down, out _, maxDistance: 5f));
        // The direction's length must not matter: with a vector of length 7 both the limit and the
        // reported distance are still in metres, giving 10 and not 10 / 7.
        Assert.True(f.World.Raycast(from, down * 7f, out hit, maxDistance: 10.5f));
        Assert.Equal(10f, hit.Distance, 0.01f);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_out_of_it_and_finds_the_next_one()
    {
        // The ray starts at the centre of this box, so its own walls must not be reported. The
        // target's near face is at -10 + 1 = -9, facing back along +Z.
        f.Box("self", Vector3.Zero, new Vector3(2f));
        f.Box("target", new Vector3(0f, 0f, -10f), new Vector3(2f));

        Assert.True(f.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("target", hit.SceneObject.Name);
        Assert.Equal(9f, hit.Distance, 0.01f);
        Assert.Equal(1f, hit.Normal.Z, 0.01f);
    }

    [Fact]
    public void A_rotated_offset_child_collider_of_a_body_is_where_its_transform_says()
    {
        var body = f.Object("body", new Vector3(0f, 20f, 0f));
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var child = body.CreateChild("arm");
        child.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);

        // The box is turned 45° about Z, so straight above its centre its top is a ridge at √2.
        Assert.True(f.World.Raycast(new Vector3(3f, 30f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(20f + MathF.Sqrt(2f), hit.Point.Y, 0.02f);
        Assert.Same(box, hit.Collider);
        // The collider sits on the child but the body is on its parent: the hit must name the box
        // itself and the body that carries it.
        Assert.Same(body.GetComponent<Rigidbody>(), hit.Rigidbody);
        // The arm reaches from about 1.59 to 4.41 in x, so above the body's own origin there is
        // nothing to hit.
        Assert.False(f.World.Raycast(new Vector3(0f, 30f, 0f), -Vector3.UnitY, out _));
    }

    [Theory]
    [InlineData("no body")]
    [InlineData("kinematic body")]
    [InlineData("weightless body")]
    public void A_collider_turned_in_place_or_moved_and_turned_is_where_its_transform_says(string holder)
    {
        // A long thin bar along x, 10 m up: turned a quarter about y it lies along z.
        var bar = f.Box("bar", new Vector3(0f, 10f, 0f), new Vector3(8f, 1f, 0.5f));
        if (holder != "no body")
        {
            var body = bar.SceneObject.AddComponent<Rigidbody>();
            // Without gravity the body that is not kinematic stays at 10 m too, so the three
            // holders share the same expected numbers.
            body.UseGravity = false;
            body.IsKinematic = holder == "kinematic body";
        }

        f.Host.Step(Clock.FixedStep);
        // Lying along x the bar covers -4 to 4 there but only -0.25 to 0.25 in z, so a ray at x =
        // 3 hits it now and misses after the quarter turn, when a ray at z = 3 hits instead.
        Assert.True(f.World.Raycast(new Vector3(3f, 20f, 0f), -Vector3.UnitY, out _));

        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.Host.Step(Clock.FixedStep);
        Assert.False(f.World.Raycast(new Vector3(3f, 20f, 0f), -Vector3.UnitY, out _));
        Assert.True(f.World.Raycast(new Vector3(0f, 20f, 3f), -Vector3.UnitY, out var turned));
        Assert.Equal(10.5f, turned.Point.Y, 0.02f);

        // Position and rotation change together here. Centred on x = 20 and lying along x again,
        // the bar covers 16 to 24, which takes in the ray at 23.
        bar.Transform.SetPositionAndRotation(new Vector3(20f, 10f, 0f), Quaternion.Identity);
        f.Host.Step(Clock.FixedStep);
        Assert.False(f.World.Raycast(new Vector3(0f, 20f, 3f), -Vector3.UnitY, out _));
        Assert.True(f.World.Raycast(new Vector3(23f, 20f, 0f), -Vector3.UnitY, out _));

        // Brought up to date by hand, without a step, a query finds it where it now is.
        bar.Transform.Position = new Vector3(-40f, 10f, 0f);
        f.World.SyncTransforms();
        Assert.False(f.World.Raycast(new Vector3(23f, 20f, 0f), -Vector3.UnitY, out _));
        // Centred on -40 the bar covers -44 to -36, so -37 is over it.
        Assert.True(f.World.Raycast(new Vector3(-37f, 20f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        // Five samples 5 m apart put the middle one right at the origin, under the ray. The ray
        // therefore comes down on a corner shared by several triangles, yet the terrain must be
        // listed once.
        var heights = PhysicsFixture.Flat(5, 0f);
        f.Terrain("terrain", new Vector3(-10f, 0f, -10f), heights, 5f);
        f.Box("near", new Vector3(0f, 5f, 0f), new Vector3(1f));
        f.Box("far", new Vector3(0f, 2f, 0f), new Vector3(1f));
        var hits = new List<RaycastHit>();

        var count = f.World.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, hits);

        Assert.Equal(3, count);
        Assert.Equal(["near", "far", "terrain"], hits.Select(h => h.SceneObject.Name));
        // Tops at 5.5, 2.5 and 0 seen from y = 10 give 4.5, 7.5 and 10; a limit of 8 then cuts off
        // the terrain only.
        Assert.Equal([4.5f, 7.5f, 10f], hits.Select(h => MathF.Round(h.Distance, 2)));
        Assert.Equal(2, f.World.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, hits, maxDistance: 8f));
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_once_by_layer_and_trigger()
    {
        f.Terrain("terrain", new Vector3(-10f, 0f, -10f), PhysicsFixture.Flat(5, 0f), 5f);
        f.Box("crate", new Vector3(2f, 0.5f, 0f), new Vector3(1f));
        f.Box("distant", new Vector3(8f, 0.5f, 0f), new Vector3(1f));
        f.Box("zone", new Vector3(-2f, 0.5f, 0f), new Vector3(1f)).IsTrigger = true;
        var results = new List<Collider>();

        // The sphere reaches x = 2 and the crate begins at 1.5, so it counts, as does the ground
        // half a metre below the centre. The distant box begins at 7.5, and the zone is a trigger,
        // which needs asking for.
        Assert.Equal(2, f.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2f, results));
        // Sorting by name makes the check independent of the order in which the query found the
        // colliders.
        Assert.Equal(["terrain", "crate"], results.Select(c => c.Name).Order().Reverse());
        Assert.Equal(3, f.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2f, results, includeTriggers: true));
        // Leaves the crate alone: the terrain is on the Ground layer, and the zone is on Default
        // but still a trigger.
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2f, results, layerMask: Layers.Mask("Default")));
        Assert.Equal("crate", results[0].Name);
    }

    /// <summary>
    /// The ball's near side is at 5 - 0.5 = 4.5, or 1.5 once moved, and the radii lie on either
    /// side of that. A radius of 1.4 already reaches the ground at y = -1 but must still answer
    /// false, because only the collider passed in counts.
    /// </summary>
    [Theory]
    [InlineData(0f, 5.4f, true)]
    [InlineData(0f, 4.4f, false)]
    [InlineData(3f, 2.4f, true)]
    [InlineData(3f, 1.4f, false)]
    public void OverlapsSphere_tests_the_one_collider_as_the_world_last_placed_it(float moved, float radius, bool overlaps)
    {
        // A ball of radius 0.5 on a body, 5 m from the sphere's centre, then carried 3 m closer.
        f.Terrain("ground", new Vector3(-10f, -1f, -10f), PhysicsFixture.Flat(5, 0f), 5f);
        var ball = f.Object("ball", new Vector3(5f, 0f, 0f));
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        f.Host.Step(Clock.FixedStep);
        ball.Transform.Position -= new Vector3(moved, 0f, 0f);
        f.Host.Step(Clock.FixedStep);

        Assert.Equal(overlaps, f.World.OverlapsSphere(sphere, Vector3.Zero, radius));
        // A collider that is switched off overlaps nothing, however large the sphere.
        sphere.Enabled = false;
        Assert.False(f.World.OverlapsSphere(sphere, Vector3.Zero, 100f));
    }

    [Fact]
    public void SphereCast_stops_where_the_sphere_first_touches()
    {
        f.Box("wall", new Vector3(0f, 0f, -10f), new Vector3(4f, 4f, 2f));

        Assert.True(f.World.SphereCast(new Vector3(1.5f, 0f, 0f), 0.5f, -Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("wall", hit.SceneObject.Name);
        // The wall's face is at -10 + 1 = -9 and the sphere touches it with its centre one radius
        // short, at 8.5.
        Assert.Equal(8.5f, hit.Distance, 0.02f);
        // At x = 3 the sphere's side comes in to 2.5 while the wall ends at 2, so it passes by.
        Assert.False(f.World.SphereCast(new Vector3(3f, 0f, 0f), 0.5f, -Vector3.UnitZ, out _, 100f));
    }

    [Fact]
    public void SphereCast_hits_what_Jitter2_s_own_sweep_of_every_candidate_hits()
    {
        // A fixed seed gives the same scene and the same casts each run, so a failure can be
        // repeated.
        var random = new Random(31);
        HillsRampAndCrates(random);
        var tree = f.World.Native.DynamicTree;
        var hits = 0;
        var ties = 0;
        // Runs one sweep through the world and again straight through Jitter2's tree with no
        // filter, then demands the same answer from both. It adds to `hits` and `ties`, which the
        // ranges at the end of the test check.
        void Compare(Vector3 origin, float radius, Vector3 direction, float length)
        {
            var found = f.World.SphereCast(origin, radius, direction, out var hit, length);
            // The cast makes its direction unit length once more (a last bit may change): the same here.
            var unit = direction / MathF.Sqrt(direction.LengthSquared());
            var expected = tree.SweepCastSphere(radius, origin.ToJ(), unit.ToJ(), length, null, null, out var proxy, out _, out var pointB, out var normal, out var lambda);

            Assert.Equal(expected, found);
            if (!found)
            {
                return;
            }

            hits++;
            // No tolerance: the world's cast must end on the very same float as Jitter2's.
            Assert.Equal(lambda, hit.Distance);
            var tied = OwnSweepHits.At(tree, origin, radius, unit, lambda);
            if (tied.Count > 1)
            {
                // Shapes hit at the very same distance: Jitter2 gives whichever its tree's layout tries last, the
                // cast may keep another of them, but always one of those hits as that shape's own sweep gives it.
                ties++;
                Assert.Contains(tied, t => PhysicsWorld.ColliderOf(t.Shape) == hit.Collider && t.Normal == hit.Normal && t.Point == hit.Point);
                return;
            }

            Assert.Same(PhysicsWorld.ColliderOf(proxy!), hit.Collider);
            // Jitter2's normal points the opposite way to the one a hit reports, so it is negated
            // before comparing.
            Assert.Equal(-normal.ToNumerics(), hit.Normal);
            // A distance of zero means the sphere already overlapped the shape at its start; the
            // hit then reports the origin as its point.
            Assert.Equal(lambda > 0f ? pointB.ToNumerics() : origin, hit.Point);
        }

        for (var i = 0; i < 3000; i++)
        {
            var origin = new Vector3((random.NextSingle() * 20f) - 10f, (random.NextSingle() * 6f) - 2f, (random.NextSingle() * 20f) - 10f);
            // Every third sweep goes straight down; the rest go in random directions that lean
            // downwards, since y is drawn from -0.7 to 0.3.
            var direction = Vector3.Normalize(i % 3 == 0 ? new Vector3(0f, -1f, 0f) : new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.7f, random.NextSingle() - 0.5f));
            Compare(origin, 0.05f + random.NextSingle(), direction, 0.1f + (random.NextSingle() * 5f));
        }

        // Ground sweeps as a walker's feet make them: from just above the hills straight (or nearly) down,
        // where several triangles are in reach and all but the nearest are passed over.
        for (var i = 0; i < 1500; i++)
        {
            var above = new Vector3((random.NextSingle() * 20f) - 10f, 10f, (random.NextSingle() * 20f) - 10f);
            Assert.True(f.World.Raycast(above, -Vector3.UnitY, out var ground, 20f));
            var radius = 0.1f + (random.NextSingle() * 0.4f);
            var direction = Vector3.Normalize(new Vector3((random.NextSingle() - 0.5f) * 0.2f, -1f, (random.NextSingle() - 0.5f) * 0.2f));
            // Puts the sphere's underside up to half a metre above the point the ray found. On a
            // slope the sphere may already overlap the ground beside that point.
            Compare(ground.Point + new Vector3(0f, radius + (random.NextSingle() * 0.5f), 0f), radius, direction, 0.3f + random.NextSingle());
        }

        // Both answers were met many times over, and ties (spheres starting inside several triangles) too.
        Assert.InRange(hits, 2000, 4000);
        Assert.InRange(ties, 1, hits / 2);
    }

    /// <summary>
    /// Asks the same sweeps several times, changes the scene, then asks them once more. An answer
    /// remembered from before the change would differ from Jitter2's fresh one, or name the wrong
    /// collider.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("a crate put down in reach")]
    [InlineData("the ramp lifted")]
    [InlineData("the ramp turned")]
    [InlineData("the ramp moved to a layer the sweep leaves out")]
    [InlineData("the ramp switched off")]
    public void A_sweep_asked_again_answers_as_Jitter2_s_own_sweep_after_the_ground_under_it_changed(string change)
    {
        var ground = f.Terrain("ground", new Vector3(-6f, -0.4f, -6f), PhysicsFixture.Flat(13, 0f), 1f);
        var ramp = f.Object("ramp", new Vector3(0.3f, 0f, 0.2f));
        ramp.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.15f, 0.05f);
        var mesh = ramp.AddComponent<MeshCollider>();
        mesh.SetMesh([new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 0.5f, 2f), new(-2f, 0.5f, 2f)], [0, 2, 1, 0, 3, 2]);
        f.StepSeconds(0.05f);
        var tree = f.World.Native.DynamicTree;
        var mask = ~(1 << Layers.Enemy);

        // The feet of a walker standing still: a short round of heights a last bit apart, each asked again.
        var origins = new[] { 1.6f, 1.6000001f, 1.6000003f }.Select(y => new Vector3(0.1f, y, -0.35f)).ToArray();
        // Sweeps down from `origin` through the world and through Jitter2 with the same layer
        // mask, checks that the two agree exactly, and returns the collider hit, or null if both
        // miss.
        Collider? Cast(Vector3 origin)
        {
            var found = f.World.SphereCast(origin, 0.3f, -Vector3.UnitY, out var hit, 3f, mask);
            var expected = tree.SweepCastSphere(0.3f, origin.ToJ(), (-Vector3.UnitY).ToJ(), 3f, p => PhysicsWorld.ColliderOf(p) is { } c && Layers.Contains(mask, c.SceneObject.Layer),
                null, out var proxy, out _, out var pointB, out var normal, out var lambda);
            Assert.Equal(expected, found);
            if (!found)
            {
                return null;
            }

            Assert.Same(PhysicsWorld.ColliderOf(proxy!), hit.Collider);
            Assert.Equal(lambda, hit.Distance);
            Assert.Equal(-normal.ToNumerics(), hit.Normal);
            // No special case for a start in overlap is needed: the sphere's underside begins near
            // 1.3, above even the crate's top at 1.0.
            Assert.Equal(pointB.ToNumerics(), hit.Point);
            return hit.Collider;
        }

        for (var round = 0; round < 3; round++)
        {
            foreach (var origin in origins)
            {
                Assert.Same(mesh, Cast(origin));
            }
        }

        // The ramp stays the nearest thing below when nothing changes and when it is lifted or
        // turned, so those cases keep this value.
        Collider expectedNow = mesh;
        switch (change)
        {
            case "a crate put down in reach":
                expectedNow = f.Box("crate", new Vector3(0.1f, 0.8f, -0.35f), new Vector3(0.4f));
                break;
            case "the ramp lifted":
                ramp.Transform.Position += new Vector3(0f, 0.1f, 0f);
                break;
            case "the ramp turned":
                ramp.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.25f, 0.05f);
                break;
            case "the ramp moved to a layer the sweep leaves out":
                // Enemy is the one layer missing from `mask`, so the sweep must now go through the
                // ramp to the ground.
                ramp.Layer = Layers.Enemy;
                expectedNow = ground;
                break;
            case "the ramp switched off":
                mesh.Enabled = false;
                expectedNow = ground;
                break;
        }

        // Makes the world take up the change without a step, so the next sweeps are the first
        // thing to run after it.
        f.World.SyncTransforms();
        foreach (var origin in origins)
        {
            Assert.Same(expectedNow, Cast(origin));
        }
    }

    [Fact]
    public void The_exact_first_touch_of_a_swept_sphere_and_a_triangle_is_where_Jitter2_s_sweep_finds_it()
    {
        // Each triangle a sweep may meet, on its own: Jitter2's sweep admitting that triangle alone.
        var random = new Random(7);
        HillsRampAndCrates(random);
        var tree = f.World.Native.DynamicTree;
        var candidates = new List<MeshTriangleShape>();
        var touches = 0;
        for (var i = 0; i < 600; i++)
        {
            var origin = new Vector3((random.NextSingle() * 20f) - 10f, (random.NextSingle() * 4f) - 1f, (random.NextSingle() * 20f) - 10f);
            var direction = Vector3.Normalize(i % 2 == 0 ? new Vector3((random.NextSingle() - 0.5f) * 0.3f, -1f, 0f) : new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.7f, random.NextSingle() - 0.5f)).ToJ();
            var radius = 0.05f + random.NextSingle();
            var length = 0.1f + (random.NextSingle() * 4f);
            candidates.Clear();
            // This sweep only gathers: the filter notes each triangle it is offered and refuses
            // every shape, so nothing is hit and the results are thrown away.
            tree.SweepCastSphere(radius, origin.ToJ(), direction, length, p =>
            {
                if (p is MeshTriangleShape t)
                {
                    candidates.Add(t);
                }

                return false;
            }, null, out _, out _, out _, out _, out _);

            foreach (var triangle in candidates)
            {
                var hit = tree.SweepCastSphere(radius, origin.ToJ(), direction, length, p => p == triangle, null, out _, out _, out _, out _, out var lambda);
                triangle.WorldCorners(out var a, out var b, out var c);
                // The exact distance at which a sphere of radius `r` first touches the triangle; a
                // value that is not finite means no touch to compare with.
                double Touch(float r) => SphereSweepReach.FirstTouch(a, b, c, origin.ToJ(), direction, length, r);
                var touch = Touch(radius);
                // A larger sphere touches sooner and a smaller one later, which brackets the true
                // touch. Radius 0.3 dropped from 1 m onto a level triangle touches at 0.7, the
                // grown one at 0.6995 and the shrunk one at 0.7005, so the sweep must stop between
                // 0.6995 and 0.70001.
                var grown = Touch(radius + 5e-4f);
                var shrunk = Touch(radius - 5e-4f);
                // If one of the three has no numeric answer there is no bracket to test against,
                // and the triangle is skipped.
                if (double.IsNaN(touch) || double.IsNaN(grown) || double.IsNaN(shrunk))
                {
                    continue;
                }

                // Jitter2 stops less than half a millimetre short of the touch, never past it (but
                // for rounding), and always finds a touch half a millimetre deep: four times inside
                // the margins the casts count on.
                Assert.True(!double.IsFinite(shrunk) || hit, "a touch half a millimetre deep is found");
                if (hit)
                {
                    touches++;
                    Assert.True(double.IsFinite(grown) && grown <= lambda, $"stopped {lambda} before the sphere came within half a millimetre ({grown})");
                    Assert.True(lambda <= touch + 1e-5, $"stopped {lambda} past the touch ({touch})");
                }
            }
        }

        // Guards against a run that passes because it hardly compared anything; there is no upper
        // limit.
        Assert.InRange(touches, 500, int.MaxValue);
    }

    /// <summary>Hills (a few triangles under any sphere), a turned and raised triangle mesh, crates.</summary>
    private void HillsRampAndCrates(Random random)
    {
        // The caller's `random` is used here first, 576 draws for the heights and 12 for the
        // crates, so changing this scene also changes all the sweeps the caller draws afterwards.
        var heights = new float[24, 24];
        for (var x = 0; x < 24; x++)
        {
            for (var z = 0; z < 24; z++)
            {
                heights[x, z] = (1.5f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f)) + (random.NextSingle() * 0.3f);
            }
        }

        // 24 samples one metre apart reach from -12 to 11, so the hills lie under the whole range
        // from -10 to 10 that the callers draw from.
        f.Terrain("hills", new Vector3(-12f, 0f, -12f), heights, 1f);
        var ramp = f.Object("ramp", new Vector3(2f, 1f, -3f));
        ramp.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0.1f);
        ramp.AddComponent<MeshCollider>().SetMesh([new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 1f, 2f), new(-2f, 1f, 2f)], [0, 2, 1, 0, 3, 2]);
        for (var i = 0; i < 6; i++)
        {
            f.Box($"crate{i}", new Vector3((random.NextSingle() * 16f) - 8f, 1.5f, (random.NextSingle() * 16f) - 8f), new Vector3(1f));
        }

        f.StepSeconds(0.05f);
    }

    [Fact]
    public void Casting_rays_allocates_nothing_once_warm()
    {
        f.Terrain("terrain", new Vector3(-50f, 0f, -50f), PhysicsFixture.Flat(11, 0f), 10f);
        for (var i = 0; i < 20; i++)
        {
            f.Box($"crate{i}", new Vector3(i * 2f - 20f, 0.5f, 3f), new Vector3(1f));
        }

        // Room for 32 is more than the 21 colliders in the scene, so the lists need not grow while
        // allocations are being counted.
        var hits = new List<RaycastHit>(32);
        var overlaps = new List<Collider>(32);
        void Cast(int i)
        {
            // Steps through 40 places a metre apart along the row of crates. Crates stand every 2
            // m, so even steps come down on a crate and odd ones on bare terrain.
            var origin = new Vector3((i % 40) - 20f, 5f, 3f);
            f.World.Raycast(origin, new Vector3(0.1f, -1f, 0f), out _, 100f, Layers.All);
            f.World.Raycast(origin, -Vector3.UnitY, out _);
            f.World.RaycastAll(origin, -Vector3.UnitY, hits);
            f.World.OverlapSphere(origin with { Y = 0.5f }, 1.5f, overlaps);
        }

        // The warm-up visits each of the 40 places at least twice, so one-time costs such as JIT
        // compilation and first use are paid before counting starts.
        for (var i = 0; i < 100; i++)
        {
            Cast(i);
        }

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                Cast(i);
            }
        }));
    }

    /// <summary>
    /// The index spells out the corner: bit 0 picks the sign of x, bit 1 of y and bit 2 of z.
    /// Corner 5 is 1 + 4, so (h, -h, h).
    /// </summary>
    private static Vector3[] CubeCorners(float h) =>
    [
        new(-h, -h, -h), new(h, -h, -h), new(-h, h, -h), new(h, h, -h),
        new(-h, -h, h), new(h, -h, h), new(-h, h, h), new(h, h, h),
    ];
}

/*
 * Checks the object tree: copying, lookup, transforms, and the cost of switching objects on and
 * off. Lookup by path and the allocation test load a scene through the headless host, whose
 * callback hands the scene out to a local; the lookup of components and the transform tests work
 * on objects built with no scene at all. Holder supplies the references that a copy has to remap,
 * and Steady supplies a component that is updated each frame but does no work of its own.
 */
using System.Numerics;

namespace Ridgeline.Engine.Tests.Core;

public class SceneObjectTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Holds one kind of reference per field, because a copy must treat them differently: an
    /// object, a transform and a list of components inside the copied tree, an object outside it,
    /// and an array of plain values.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Target;
        public Transform? Part;
        public List<Holder> Friends = [];
        public SceneObject? Outside;
        public int[] Numbers = [1, 2];
    }

    [Fact]
    public void A_copy_points_its_references_into_itself_and_shares_outside_ones()
    {
        Scene scene = null!;
        host.LoadScene("s", s => scene = s);
        var outside = scene.CreateObject("outside");
        // Built with the constructor, so it belongs to no scene; the copy enters one only through
        // the scene argument of Instantiate, and the last assertion checks that the template
        // stayed outside.
        var template = new SceneObject("enemy") { Label = "EnemyBody", Layer = Layers.Enemy };
        var head = template.CreateChild("head");
        var holder = template.AddComponent<Holder>();
        var headHolder = head.AddComponent<Holder>();
        holder.Target = head;
        holder.Part = head.Transform;
        holder.Friends.Add(headHolder);
        holder.Outside = outside;

        var copy = SceneObject.Instantiate(template, scene: scene);
        var copied = copy.GetComponent<Holder>()!;
        var copiedHead = copy.Transform.Find("head")!.SceneObject;
        Assert.Same(copiedHead, copied.Target);
        Assert.Same(copiedHead.Transform, copied.Part);
        // The list needs remapping entry by entry: copying the list alone would leave it pointing
        // at the template's head.
        Assert.Same(copiedHead.GetComponent<Holder>(), Assert.Single(copied.Friends));
        Assert.Same(outside, copied.Outside);
        // Arrays are duplicated too, so a change to the copy's numbers cannot reach the template.
        Assert.NotSame(holder.Numbers, copied.Numbers);
        Assert.Equal(("EnemyBody", Layers.Enemy), (copy.Label, copy.Layer));
        Assert.Null(template.Scene);
    }

    [Fact]
    public void Objects_are_found_by_name_path_and_label_and_inactive_ones_only_when_asked()
    {
        Scene scene = null!;
        host.LoadScene("s", s => scene = s);
        var splash = scene.CreateObject("splansh");
        var badge = splash.CreateChild("适龄");
        badge.Label = "target";
        var hidden = splash.CreateChild("hidden");
        hidden.SetActive(false);

        Assert.Same(badge, scene.Find("splansh/适龄"));
        Assert.Same(badge, scene.Find("适龄"));
        Assert.Same(badge, scene.FindWithLabel("target"));
        // Being inactive hides the object from a search by bare name; the full path finds it only
        // with includeInactive.
        Assert.Null(scene.Find("hidden"));
        Assert.Same(hidden, scene.Find("splansh/hidden", includeInactive: true));
        Assert.Null(scene.Find("splansh/missing"));
    }

    [Fact]
    public void Component_lookup_walks_parents_and_children_and_skips_inactive_children_unless_asked()
    {
        var root = new SceneObject("root");
        var holder = root.AddComponent<Holder>();
        var child = root.CreateChild("child");
        var grandchild = child.CreateChild("grandchild");
        var deep = grandchild.AddComponent<Probe>();
        // Only the middle object is switched off, yet that is enough to hide the Probe on the
        // active grandchild below it.
        child.SetActive(false);

        Assert.Same(holder, grandchild.GetComponentInParent<Holder>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(deep, root.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void World_transforms_compose_and_reparenting_keeps_the_world_pose()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        // Scaling by 2 gives (0, 0, -2), the turn makes it (-2, 0, 0), and the parent's position
        // of (10, 0, 0) brings it to (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Forward is −Z; a quarter turn left about Y makes it −X, twice the length.
        AssertClose(new Vector3(8, 0, 0), child.Transform.Position);
        AssertClose(-Vector3.UnitX, parent.Transform.Forward);

        // With no parent left, the local values must take over what the parent contributed, so the
        // parent's scale of 2 turns up in the child's own LocalScale.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(8, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LocalScale);

        // The target lies 5 units along +Z from the child, so Forward must swing round from -X to
        // +Z.
        child.Transform.LookAt(new Vector3(8, 0, 5));
        AssertClose(Vector3.UnitZ, child.Transform.Forward);
        // An object as its own parent would make a loop that a walk up the tree could not leave,
        // so it is refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Theory]
    [InlineData("own move")]
    [InlineData("own turn")]
    [InlineData("own scale")]
    [InlineData("grandparent's move")]
    [InlineData("new parent")]
    public void A_point_taken_into_an_object_s_space_follows_every_move_of_it_and_above_it(string change)
    {
        var grandparent = new SceneObject("grandparent");
        grandparent.Transform.LocalPosition = new Vector3(3, 1, -2);
        var parent = grandparent.CreateChild("parent");
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(-5, 0, 4);
        var point = new Vector3(1, 2, 3);
        // Asks once before the move and drops the answer, so an inverse remembered from this call
        // would be out of date afterwards and fail the comparison below.
        _ = parent.Transform.InverseTransformPoint(point);

        Action move = change switch
        {
            "own move" => () => parent.Transform.LocalPosition = new Vector3(0, 4, 0),
            "own turn" => () => parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f),
            "own scale" => () => parent.Transform.LocalScale = new Vector3(2, 3, 0.5f),
            "grandparent's move" => () => grandparent.Transform.LocalPosition = new Vector3(9, 9, 9),
            _ => () => parent.Transform.SetParent(other.Transform, keepWorldPosition: false),
        };
        move();

        // The expected point comes from inverting the current world matrix afresh. The comparison
        // is exact, so the transform has to arrive at the same floats, not merely close ones.
        Assert.True(Matrix4x4.Invert(parent.Transform.LocalToWorld, out var inverse));
        Assert.Equal(Vector3.Transform(point, inverse), parent.Transform.InverseTransformPoint(point));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 270, 0)]
    [InlineData(0, 180, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Compares the rotations and not the angles, since different triples can mean the same
        // turn: 270 and -90 degrees about Y, for example.
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Switching_an_object_with_components_and_children_on_and_off_each_frame_allocates_nothing_once_warm()
    {
        SceneObject flash = null!;
        Steady glow = null!;
        host.LoadScene("s", scene =>
        {
            flash = scene.CreateObject("flash");
            flash.AddComponent<Ridgeline.Engine.Rendering.MeshRenderer>();
            glow = flash.CreateChild("glow").AddComponent<Steady>();
        });
        // Steps after each switch, so that a frame runs with the object on and another with it
        // off; two switches within one frame would not exercise both.
        void FlashOnce()
        {
            flash.SetActive(true);
            host.Step(1f / 60f);
            flash.SetActive(false);
            host.Step(1f / 60f);
        }

        // Five rounds let first-use costs, such as buffers growing, fall outside the measured
        // part.
        for (var i = 0; i < 5; i++)
        {
            FlashOnce();
        }

        var bytes = Allocations.Of(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                FlashOnce();
            }
        });
        // Each round ends with the object off, so it is switched on again to show that the
        // component on its child comes back with it.
        flash.SetActive(true);

        Assert.Equal(0, bytes);
        Assert.True(glow.IsActiveAndEnabled);
    }

    /// <summary>A component with a per-frame step and nothing else.</summary>
    private sealed class Steady : Component
    {
        protected internal override void OnUpdate()
        {
        }
    }

    /// <summary>
    /// Allows a distance of 1e-4, because a quarter turn in floats leaves tiny remainders where the
    /// exact result has zeros.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

/*
 * Checks the drawable bodies of the humanoid, deer and first-person rigs: their meshes, the joints
 * they hang on, and their triangle budget. Body pairs a theory name with its body and the joint
 * count of the rig it belongs to, so one test can hold every listed body to the same limits. A
 * second test compares looks with each other through the parts found on particular joints.
 */
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Art;

public class RigBodyTests
{
    public static TheoryData<string> Bodies => ["soldier", "terrorist", "hunter", "hostage", "stag", "doe", "fp.rifle", "fp.bomb", "fp.knife"];

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Bodies_are_valid_meshes_on_real_joints_within_budget(string name)
    {
        var (body, jointCount) = Body(name);
        Assert.NotEmpty(body.Parts);
        Assert.All(body.Parts, part =>
        {
            // A part's joint is an index into its rig's joint arrays, so the last valid value is
            // jointCount - 1.
            Assert.InRange(part.Joint, 0, jointCount - 1);
            MeshChecks.AssertValid(part.Mesh);
        });
        Assert.True(body.TriangleCount < 1100, $"{name} has {body.TriangleCount} triangles");
    }

    [Fact]
    public void Looks_change_the_body_and_armed_looks_carry_their_weapon()
    {
        var soldier = HumanoidBody.Get(HumanoidLook.Soldier);
        var hostage = HumanoidBody.Get(HumanoidLook.Hostage);
        // Asking twice for one look must give the same object, not an equal copy.
        Assert.Same(soldier, HumanoidBody.Get(HumanoidLook.Soldier));
        Assert.Contains(soldier.Parts, p => p.Joint == HumanoidRig.Weapon && p.Mesh == PropLibrary.Weapon(WeaponKind.Rifle));
        Assert.DoesNotContain(hostage.Parts, p => p.Joint == HumanoidRig.Weapon);
        // Single also requires exactly one part on the spine joint; a second would throw before
        // the colours are compared.
        var soldierShirt = soldier.Parts.Single(p => p.Joint == HumanoidRig.Spine).Mesh.Colors![0];
        var hostageShirt = hostage.Parts.Single(p => p.Joint == HumanoidRig.Spine).Mesh.Colors![0];
        Assert.NotEqual(soldierShirt, hostageShirt);
        Assert.True(DeerBody.Stag.TriangleCount > DeerBody.Doe.TriangleCount, "the stag has antlers");
    }

    /// <summary>
    /// The discard arm serves "fp.knife", so a name added to Bodies needs its own arm or it would
    /// test the knife again.
    /// </summary>
    private static (RigBody Body, int JointCount) Body(string name) => name switch
    {
        "soldier" => (HumanoidBody.Get(HumanoidLook.Soldier), HumanoidRig.Instance.JointCount),
        "terrorist" => (HumanoidBody.Get(HumanoidLook.Terrorist), HumanoidRig.Instance.JointCount),
        "hunter" => (HumanoidBody.Get(HumanoidLook.Hunter), HumanoidRig.Instance.JointCount),
        "hostage" => (HumanoidBody.Get(HumanoidLook.Hostage), HumanoidRig.Instance.JointCount),
        "stag" => (DeerBody.Stag, DeerRig.Instance.JointCount),
        "doe" => (DeerBody.Doe, DeerRig.Instance.JointCount),
        "fp.rifle" => (FirstPersonBody.Get(WeaponKind.Rifle), FirstPersonRig.For(WeaponKind.Rifle).JointCount),
        "fp.bomb" => (FirstPersonBody.Get(WeaponKind.Bomb), FirstPersonRig.For(WeaponKind.Bomb).JointCount),
        _ => (FirstPersonBody.Get(WeaponKind.Knife), FirstPersonRig.For(WeaponKind.Knife).JointCount),
    };
}

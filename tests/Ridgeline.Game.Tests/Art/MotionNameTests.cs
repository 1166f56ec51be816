/*
 * Checks the tables that turn animation state and clip names into motions for humanoids, deer and
 * the first-person view. Two data sets pair names with the motion each must give, and the theories
 * look them up with TryResolve. The remaining tests cover each first-person motion's own name,
 * names that must resolve to nothing, and tables that contradict themselves and are refused on
 * construction.
 */
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Art;

public class MotionNameTests
{
    /// <summary>Every state, trigger-named state and clip the enemies, hostages and deer are driven by.</summary>
    public static TheoryData<string, HumanoidMotion> HumanoidStates => new()
    {
        { "Hit_1", HumanoidMotion.Hit },
        { "Hit_2", HumanoidMotion.Hit },
        { "Hit_3", HumanoidMotion.Hit },
        { "Death", HumanoidMotion.Death },
        { "Rifle_Reload_2", HumanoidMotion.Reload },
        { "IdleUnAware", HumanoidMotion.Idle },
        { "aimPlayer", HumanoidMotion.Aim },
        { "walkLeftWhileAiming", HumanoidMotion.StrafeLeft },
        { "walkRightWhileAiming", HumanoidMotion.StrafeRight },
        { "Run", HumanoidMotion.Run },
        { "crouch", HumanoidMotion.Crouch },
        { "Fire", HumanoidMotion.Fire },
        { "dieByBullet", HumanoidMotion.Death },
        { "dieByGrenade1", HumanoidMotion.Death },
        { "dieByGrenade2", HumanoidMotion.Death },
        { "flashed", HumanoidMotion.Flashed },
        { "TiedUp", HumanoidMotion.TiedUp },
        { "CoverLeft", HumanoidMotion.CoverLeft },
        { "CoverRight", HumanoidMotion.CoverRight },
        { "CrouchFire", HumanoidMotion.CrouchFire },
        { "Reload", HumanoidMotion.Reload },
        { "Base Layer.IdleUnAware", HumanoidMotion.Idle },
    };

    /// <summary>
    /// RunningA and RunningB are not synonyms: the first gives Run and the second Bound. The
    /// entries starting with "Base Layer." must give the same motion as the bare name, so the
    /// lookup has to see past that prefix.
    /// </summary>
    public static TheoryData<string, DeerMotion> DeerStates => new()
    {
        { "idle3", DeerMotion.Idle },
        { "run1", DeerMotion.Run },
        { "getHit", DeerMotion.Hit },
        { "death", DeerMotion.Death },
        { "RunningA", DeerMotion.Run },
        { "RunningB", DeerMotion.Bound },
        { "Base Layer.RunningA", DeerMotion.Run },
        { "Base Layer.RunningB", DeerMotion.Bound },
        { "graze", DeerMotion.Graze },
    };

    [Theory]
    [MemberData(nameof(HumanoidStates))]
    public void Enemy_and_hostage_states_map_to_humanoid_motions(string state, HumanoidMotion expected)
    {
        // The state is passed as the failure message, so an unknown name is reported as such
        // instead of as a wrong motion.
        Assert.True(MotionNames.Humanoid.TryResolve(state, out var motion), state);
        Assert.Equal(expected, motion);
    }

    [Theory]
    [MemberData(nameof(DeerStates))]
    public void Deer_clips_and_running_states_map_to_deer_motions(string state, DeerMotion expected)
    {
        Assert.True(MotionNames.Deer.TryResolve(state, out var motion), state);
        Assert.Equal(expected, motion);
    }

    [Fact]
    public void Every_motion_answers_to_its_own_name_and_unknown_names_to_none()
    {
        // Looping over the enum covers a newly added motion without a change here; its NameOf
        // result must resolve back to the same value.
        foreach (var motion in Enum.GetValues<FirstPersonMotion>())
        {
            Assert.True(MotionNames.FirstPerson.TryResolve(MotionTable<FirstPersonMotion>.NameOf(motion), out var found));
            Assert.Equal(motion, found);
        }

        Assert.True(MotionNames.FirstPerson.TryResolve("throwBomb", out var thrown));
        Assert.Equal(FirstPersonMotion.Throw, thrown);
        // A prefix with nothing behind it names no state, so it must fail just as the empty name
        // does.
        Assert.False(MotionNames.Humanoid.TryResolve("Base Layer.", out _));
        Assert.False(MotionNames.Humanoid.TryResolve("", out _));
        Assert.False(MotionNames.Deer.TryResolve("fly", out _));
    }

    [Fact]
    public void A_name_given_two_different_motions_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new MotionTable<DeerMotion>([("Run", DeerMotion.Run), ("Run", DeerMotion.Walk)]));
        // This clash is with a motion's built-in name: "walk" already answers to DeerMotion.Walk,
        // as names match whatever their case, so it can't be given to Run. Aliases therefore have
        // to avoid the names of the other motions in the enum.
        Assert.Throws<ArgumentException>(() => new MotionTable<DeerMotion>([("walk", DeerMotion.Run)]));
    }
}

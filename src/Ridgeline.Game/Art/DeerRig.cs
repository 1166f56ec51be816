/*
 * Poses a four-legged rig by formula. GetClip gives each motion its clip settings, and Pose turns
 * a motion and a time t into rotations, written to a span indexed by the joint constants. Gaits
 * run through Gait, Stride and Leg, which set two joints per leg, while Death has its own staged
 * Collapse. The shared Instance adds no changing state, so the rotations written depend on motion
 * and t alone.
 */
using System.Numerics;
using static Ridgeline.Game.Art.ArtMath;

namespace Ridgeline.Game.Art;

/// <summary>
/// A deer standing on the model origin, facing −Z, back at about 1.1 m: body, neck, head, tail and
/// four legs of two segments each. Legs hang along −Y; a positive leg pitch swings the hoof forward.
/// </summary>
public sealed class DeerRig : ProceduralRig<DeerMotion>
{
    /// <summary>
    /// Each constant is both the joint's position in BuildSkeleton's list and its index in the pose
    /// span, so list and constants must change together. Parents come before their children.
    /// </summary>
    public const int Root = 0, Body = 1, Neck = 2, Head = 3, Tail = 4;
    public const int FrontUpperL = 5, FrontLowerL = 6, FrontUpperR = 7, FrontLowerR = 8;
    public const int HindUpperL = 9, HindLowerL = 10, HindUpperR = 11, HindLowerR = 12;

    /// <summary>
    /// The hooves just reach the ground: the upper legs hang 0.05 below the body, and 0.9 - 0.05 -
    /// 0.42 - 0.43 = 0. Changing one length alone sinks or lifts them.
    /// </summary>
    public const float BodyHeight = 0.9f, UpperLegLength = 0.42f, LowerLegLength = 0.43f;

    private DeerRig()
        : base(BuildSkeleton(), MotionNames.Deer)
    {
    }

    public static DeerRig Instance { get; } = new();

    public override MotionClip GetClip(DeerMotion motion) => motion switch
    {
        DeerMotion.Idle => new(4, true),
        DeerMotion.Graze => new(3, true),
        DeerMotion.Walk => new(1.2f, true),
        DeerMotion.Run => new(0.55f, true),
        DeerMotion.Bound => new(0.6f, true),
        DeerMotion.Hit => new(0.6f, false),
        DeerMotion.Death => new(1.5f, false),
        _ => new(1, true),
    };

    /// <summary>
    /// Joints that a case does not assign keep what the caller left in the span.
    /// </summary>
    protected override void Pose(DeerMotion motion, float t, Span<Quaternion> p)
    {
        switch (motion)
        {
            case DeerMotion.Idle:
                p[Body] = RotX(0.8f * Wave(t, 2));
                p[Neck] = RotY(12 * Wave(t, 1, 0.1f)) * RotX(3 * Wave(t, 2));
                p[Head] = RotY(8 * Wave(t, 2, 0.3f));
                p[Tail] = RotX(20 * MathF.Max(0, Wave(t, 3)));
                break;
            case DeerMotion.Graze:
                // Neck and head pitch about the same axis, so -140 and 55 leave the head about 85
                // degrees from rest while the neck reaches down.
                p[Neck] = RotX(-140 + (4 * Wave(t)));
                p[Head] = RotX(55 + (8 * Wave(t, 3)));
                p[Tail] = RotX(15 * MathF.Max(0, Wave(t, 2)));
                Leg(p, FrontUpperL, FrontLowerL, -6, 4);
                Leg(p, FrontUpperR, FrontLowerR, -4, 4);
                break;
            case DeerMotion.Walk:
                // Offsets a quarter cycle apart spread the legs evenly: hind left, front left,
                // hind right, front right.
                Gait(p, t, swing: 18, fold: 30, frontL: 0.25f, frontR: 0.75f, hindL: 0, hindR: 0.5f);
                p[Neck] = RotX(4 * Wave(t, 2));
                break;
            case DeerMotion.Run:
                // The front pair works half a cycle from the hind pair, with 0.1 between the legs
                // of a pair. Bound drops that gap, so each pair moves as one.
                Gait(p, t, swing: 42, fold: 70, frontL: 0.5f, frontR: 0.6f, hindL: 0, hindR: 0.1f);
                p[Body] = RotX(6 * Wave(t, 1, 0.25f));
                p[Neck] = RotX(-25 + (8 * Wave(t, 1, 0.5f)));
                p[Tail] = RotX(35);
                break;
            case DeerMotion.Bound:
                Gait(p, t, swing: 38, fold: 80, frontL: 0.5f, frontR: 0.5f, hindL: 0, hindR: 0);
                p[Body] = RotX(9 * Wave(t, 1, 0.25f));
                p[Neck] = RotX(-15 + (10 * Wave(t, 1, 0.6f)));
                p[Tail] = RotX(45);
                break;
            case DeerMotion.Hit:
                var k = Kick(t, 0.1f, 7);
                p[Body] = RotX(-8 * k) * RotZ(5 * k);
                p[Neck] = RotX(25 * k) * RotY(-15 * k);
                p[Tail] = RotX(50 * k);
                Leg(p, HindUpperL, HindLowerL, -35 * k, 40 * k);
                Leg(p, HindUpperR, HindLowerR, -30 * k, 35 * k);
                break;
            case DeerMotion.Death:
                Collapse(p, t);
                break;
        }
    }

    private static RigSkeleton BuildSkeleton() => new(
    [
        new("root", -1, Vector3.Zero),
        new("body", Root, new Vector3(0, BodyHeight, 0)),
        new("neck", Body, new Vector3(0, 0.12f, -0.45f)),
        new("head", Neck, new Vector3(0, 0.5f, -0.1f)),
        new("tail", Body, new Vector3(0, 0.12f, 0.52f)),
        new("frontUpper.L", Body, new Vector3(-0.13f, -0.05f, -0.38f)),
        new("frontLower.L", FrontUpperL, new Vector3(0, -UpperLegLength, 0)),
        new("frontUpper.R", Body, new Vector3(0.13f, -0.05f, -0.38f)),
        new("frontLower.R", FrontUpperR, new Vector3(0, -UpperLegLength, 0)),
        new("hindUpper.L", Body, new Vector3(-0.13f, -0.05f, 0.4f)),
        new("hindLower.L", HindUpperL, new Vector3(0, -UpperLegLength, 0)),
        new("hindUpper.R", Body, new Vector3(0.13f, -0.05f, 0.4f)),
        new("hindLower.R", HindUpperR, new Vector3(0, -UpperLegLength, 0)),
    ]);

    /// <summary>Each leg swings with its own phase offset; the lower leg folds back as the leg comes forward.</summary>
    private static void Gait(Span<Quaternion> p, float t, float swing, float fold, float frontL, float frontR, float hindL, float hindR)
    {
        Stride(p, FrontUpperL, FrontLowerL, t, frontL, swing, fold);
        Stride(p, FrontUpperR, FrontLowerR, t, frontR, swing, fold);
        Stride(p, HindUpperL, HindLowerL, t, hindL, swing, fold);
        Stride(p, HindUpperR, HindLowerR, t, hindR, swing, fold);
    }

    /// <summary>
    /// The fold wave is a quarter cycle off the swing, and clamping it at zero keeps the lower leg
    /// straight for the rest of the cycle instead of bending it forward.
    /// </summary>
    private static void Stride(Span<Quaternion> p, int upper, int lower, float t, float offset, float swing, float fold) =>
        Leg(p, upper, lower, swing * Wave(t, 1, offset), fold * MathF.Max(0, Wave(t, 1, offset + 0.25f)));

    private static void Leg(Span<Quaternion> p, int upper, int lower, float pitch, float fold)
    {
        p[upper] = RotX(pitch);
        // Negated so that a positive fold carries the hoof backward, against a positive pitch.
        p[lower] = RotX(-fold);
    }

    /// <summary>The legs fold, then the deer rolls onto its left side and its head drops.</summary>
    private static void Collapse(Span<Quaternion> p, float t)
    {
        var fold = SmoothStep(0, 0.4f, t);
        // The roll overlaps the fold, running from t = 0.2 to 0.75. Squaring it below makes the
        // fall gather speed: at t = 0.475 roll is 0.5 and the root has turned 20 of its 80
        // degrees.
        var roll = Math.Clamp((t - 0.2f) / 0.55f, 0, 1);
        p[Root] = RotZ(80 * roll * roll);
        p[Neck] = RotX(-30 * fold) * RotZ(-30 * SmoothStep(0.6f, 1, t));
        p[Head] = RotX(-20 * fold);
        var bend = fold * (1 - (0.5f * SmoothStep(0.6f, 1, t)));
        // From t = 0.6 the legs relax: at t = 1 bend is 0.5 and tuck is 27, so the front left leg
        // ends at pitch 20.
        var tuck = 90 * fold * (1 - (0.7f * SmoothStep(0.6f, 1, t)));
        Leg(p, FrontUpperL, FrontLowerL, 40 * bend, tuck);
        Leg(p, FrontUpperR, FrontLowerR, 35 * bend, tuck);
        Leg(p, HindUpperL, HindLowerL, -30 * bend, tuck);
        Leg(p, HindUpperR, HindLowerR, -35 * bend, tuck);
    }
}

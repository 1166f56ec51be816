/*
 * Poses a 22-joint person procedurally, turning a motion and a clip position t into local joint
 * rotations. Pose picks a case; the case sets the leg angles, Plant derives the hip height from
 * them, and Hold places the gun and solves the arms to reach it. Plant reads the leg joints, so it
 * has to run after Legs, while Hold works wholly in the chest's frame and doesn't depend on the
 * legs or spine. The one shared instance keeps just a layer mask, and the standing legs are
 * computed once in the static constructor.
 */
using System.Numerics;
using static Ridgeline.Game.Art.ArtMath;

namespace Ridgeline.Game.Art;

/// <summary>
/// A person, about 1.8 m tall, standing on the model origin and facing −Z. Under the hips sits a
/// two-link stance chain (no mesh) that lowers the hips as the legs bend, so the lower foot always
/// meets the ground; the rig has joint rotations only. Weapons are held by a weapon joint on the
/// chest that both hands reach for.
/// </summary>
public sealed class HumanoidRig : ProceduralRig<HumanoidMotion>
{
    /// <summary>
    /// These numbers index both the pose span and the joint list in BuildSkeleton, so the two must
    /// keep the same order. StanceLow to Hips and UpperLegL to FootR must also stay contiguous,
    /// because Stand copies them as ranges.
    /// </summary>
    public const int Root = 0, StanceLow = 1, StanceHigh = 2, Hips = 3, Spine = 4, Chest = 5, Neck = 6, Head = 7;
    public const int UpperArmL = 8, LowerArmL = 9, HandL = 10, UpperArmR = 11, LowerArmR = 12, HandR = 13;
    public const int UpperLegL = 14, LowerLegL = 15, FootL = 16, UpperLegR = 17, LowerLegR = 18, FootR = 19;
    public const int WeaponPivot = 20, Weapon = 21;

    /// <summary>
    /// Metres. Shin and thigh must stay equal: the stance links reuse them, and Plant's angles keep
    /// the hips over the root only when both links have the same length. Fully straight legs put
    /// the hips at 0.08 + 0.45 + 0.45 = 0.98.
    /// </summary>
    public const float AnkleHeight = 0.08f, ShinLength = 0.45f, ThighLength = 0.45f, UpperArmLength = 0.3f, ForearmLength = 0.28f;

    /// <summary>
    /// In the chest's frame, like the pivot offset below. Both the skeleton and the arm solving
    /// read these, so hands and gun stay matched when they change. They must be declared above
    /// Instance, whose initialiser builds the skeleton from them.
    /// </summary>
    private static readonly Vector3 ShoulderL = new(-0.2f, 0.2f, 0), ShoulderR = new(0.2f, 0.2f, 0);
    private static readonly Vector3 PivotOffset = new(0.06f, 0.26f, -0.05f), WeaponOffset = new(0, 0, -0.25f);

    // Where the wrists go on a held gun, in the gun's grip space.
    private static readonly Vector3 RightGrip = new(0, 0.03f, 0.05f), LeftGrip = new(-0.02f, 0, -0.17f);

    // Standing, the legs and the stance under the hips never move: posed once, copied into every standing pose.
    private static readonly Quaternion[] StandingStance, StandingLegs;

    private readonly float[] upperBodyMask;

    /// <summary>
    /// Runs after all static field initialisers, Instance's included, so the standing arrays are
    /// still null while the instance constructor executes.
    /// </summary>
    static HumanoidRig()
    {
        // Scratch pose: just the two ranges that Legs and Plant fill are copied out.
        Span<Quaternion> standing = stackalloc Quaternion[Weapon + 1];
        Legs(standing, 4, 6, -3, 5, -3, 3);
        Plant(standing);
        StandingStance = standing[StanceLow..(Hips + 1)].ToArray();
        StandingLegs = standing[UpperLegL..(FootR + 1)].ToArray();
    }

    private HumanoidRig()
        : base(BuildSkeleton(), MotionNames.Humanoid)
    {
        upperBodyMask = new float[JointCount];
        // Root, stance, hips and legs keep weight 0, so an upper layer can't disturb the footing
        // that Plant worked out for the first layer.
        foreach (var joint in new[] { Spine, Chest, Neck, Head, UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR, WeaponPivot, Weapon })
        {
            upperBodyMask[joint] = 1;
        }
    }

    /// <summary>The shared rig (it holds no per-actor state).</summary>
    public static HumanoidRig Instance { get; } = new();

    /// <summary>Layers above the first (a reload layer, say) move the upper body only.</summary>
    public override ReadOnlySpan<float> GetLayerMask(int layer) => layer > 0 ? upperBodyMask : default;

    /// <summary>
    /// A motion without an arm here gets the fallback clip, but Pose has no default case, so a new
    /// motion needs an entry there too.
    /// </summary>
    public override MotionClip GetClip(HumanoidMotion motion) => motion switch
    {
        HumanoidMotion.Idle or HumanoidMotion.Aim or HumanoidMotion.CrouchAim => new(3, true),
        HumanoidMotion.Walk => new(1.1f, true),
        HumanoidMotion.Run => new(0.7f, true),
        HumanoidMotion.Fire or HumanoidMotion.CrouchFire => new(0.3f, true),
        HumanoidMotion.Crouch => new(2.5f, true),
        HumanoidMotion.Hit => new(0.5f, false),
        HumanoidMotion.Death => new(1.4f, false),
        HumanoidMotion.Reload => new(2.2f, false),
        HumanoidMotion.StrafeLeft or HumanoidMotion.StrafeRight => new(0.9f, true),
        HumanoidMotion.CoverLeft or HumanoidMotion.CoverRight => new(2, true),
        HumanoidMotion.Flashed => new(1.6f, true),
        HumanoidMotion.TiedUp => new(2.5f, true),
        _ => new(1, true),
    };

    protected override void Pose(HumanoidMotion motion, float t, Span<Quaternion> p)
    {
        // Joints that a case doesn't write keep whatever p held on entry; the neck and hand joints
        // are not written by any case.
        switch (motion)
        {
            case HumanoidMotion.Idle:
                Stand(p, t);
                Hold(p, LowReady(t));
                p[Head] = RotY(8 * Wave(t, 1, 0.25f));
                break;
            case HumanoidMotion.Walk:
                Stride(p, t, swing: 24, lift: 40);
                p[Spine] = RotY(5 * Wave(t));
                // Replaces LowReady's slow sway with a bob of two waves per clip, keeping its
                // other angles.
                Hold(p, LowReady(t) with { PivotPitch = -50 + (2 * Wave(t, 2)) });
                break;
            case HumanoidMotion.Run:
                Stride(p, t, swing: 40, lift: 75);
                p[Spine] = RotX(-12) * RotY(8 * Wave(t));
                Hold(p, new WeaponHold(-40 + (3 * Wave(t, 2)), 55, 35, 20));
                break;
            case HumanoidMotion.Aim:
                Stand(p, t);
                Hold(p, Aimed(t, 0));
                break;
            case HumanoidMotion.Fire:
                var recoil = Kick(t, 0.08f, 12);
                Stand(p, t);
                Hold(p, Aimed(t, recoil));
                // Must follow Stand, which writes the chest as well. Setting it after Hold is
                // fine: gun and arms hang from the chest and tilt with it.
                p[Chest] = RotX(2 * recoil);
                break;
            case HumanoidMotion.Crouch:
                Crouched(p, t, lean: -15);
                Hold(p, LowReady(t));
                break;
            case HumanoidMotion.CrouchAim:
                Crouched(p, t, lean: -4);
                Hold(p, Aimed(t, 0));
                break;
            case HumanoidMotion.CrouchFire:
                Crouched(p, t, lean: -4);
                Hold(p, Aimed(t, Kick(t, 0.08f, 12)));
                break;
            case HumanoidMotion.Hit:
                Flinch(p, t);
                break;
            case HumanoidMotion.Death:
                Fall(p, t);
                break;
            case HumanoidMotion.Reload:
                Stand(p, t);
                Reload(p, t);
                break;
            case HumanoidMotion.StrafeLeft:
                Strafe(p, t, -1);
                break;
            case HumanoidMotion.StrafeRight:
                Strafe(p, t, 1);
                break;
            case HumanoidMotion.CoverLeft:
                // The sign is the roll about Z, and a positive roll carries the upright body
                // towards −X, the person's left. Strafe's sign works the other way because it
                // swings hanging legs, which a positive roll carries towards +X.
                Lean(p, t, 1);
                break;
            case HumanoidMotion.CoverRight:
                Lean(p, t, -1);
                break;
            case HumanoidMotion.Flashed:
                Blinded(p, t);
                break;
            case HumanoidMotion.TiedUp:
                Tied(p, t);
                break;
        }
    }

    /// <summary>
    /// Each offset is in the parent's frame, and parents come before their children. The stance
    /// links point up from the ankle while the legs point down from the hips, so the feet hang from
    /// the hips and reach the ground only through Plant.
    /// </summary>
    private static RigSkeleton BuildSkeleton() => new(
    [
        new("root", -1, Vector3.Zero),
        new("stanceLow", Root, new Vector3(0, AnkleHeight, 0)),
        new("stanceHigh", StanceLow, new Vector3(0, ShinLength, 0)),
        new("hips", StanceHigh, new Vector3(0, ThighLength, 0)),
        new("spine", Hips, new Vector3(0, 0.12f, 0)),
        new("chest", Spine, new Vector3(0, 0.22f, 0)),
        new("neck", Chest, new Vector3(0, 0.25f, 0)),
        new("head", Neck, new Vector3(0, 0.08f, 0)),
        new("upperArm.L", Chest, ShoulderL),
        new("lowerArm.L", UpperArmL, new Vector3(0, -UpperArmLength, 0)),
        new("hand.L", LowerArmL, new Vector3(0, -ForearmLength, 0)),
        new("upperArm.R", Chest, ShoulderR),
        new("lowerArm.R", UpperArmR, new Vector3(0, -UpperArmLength, 0)),
        new("hand.R", LowerArmR, new Vector3(0, -ForearmLength, 0)),
        new("upperLeg.L", Hips, new Vector3(-0.1f, 0, 0)),
        new("lowerLeg.L", UpperLegL, new Vector3(0, -ThighLength, 0)),
        new("foot.L", LowerLegL, new Vector3(0, -ShinLength, 0)),
        new("upperLeg.R", Hips, new Vector3(0.1f, 0, 0)),
        new("lowerLeg.R", UpperLegR, new Vector3(0, -ThighLength, 0)),
        new("foot.R", LowerLegR, new Vector3(0, -ShinLength, 0)),
        new("weaponPivot", Chest, PivotOffset),
        new("weapon", WeaponPivot, WeaponOffset),
    ]);

    /// <summary>How the gun is carried: the pivot swings it about the shoulder, then it turns in place (degrees).</summary>
    private readonly record struct WeaponHold(float PivotPitch, float Pitch, float Yaw, float Roll);

    /// <summary>
    /// The pivot's −50 and the gun's own +25 leave the muzzle roughly 25 degrees below level.
    /// </summary>
    private static WeaponHold LowReady(float t) => new(-50 + (1.5f * Wave(t)), 25, 20, 0);

    /// <summary>
    /// Zero angles mean level along the chest's −Z. At a kick of 1 the pivot adds 3 degrees and the
    /// gun 7, so the muzzle climbs about 10.
    /// </summary>
    private static WeaponHold Aimed(float t, float kick) => new((0.8f * Wave(t)) + (3 * kick), 7 * kick, 0, 0);

    /// <summary>
    /// Writes the chest as a breathing motion, so callers wanting another chest pose must set it
    /// afterwards.
    /// </summary>
    private static void Stand(Span<Quaternion> p, float t)
    {
        StandingStance.CopyTo(p[StanceLow..(Hips + 1)]);
        StandingLegs.CopyTo(p[UpperLegL..(FootR + 1)]);
        p[Chest] = RotX(1.5f * Wave(t));
    }

    /// <summary>
    /// The two lifts are opposite halves of one wave, so at most one knee is raised at a time and
    /// each keeps a bend of at least 6 degrees. In a walk with forward at 1 the left knee bends 46
    /// degrees and the right 6; Plant then sets the hips by whichever leg reaches lower.
    /// </summary>
    private static void Stride(Span<Quaternion> p, float t, float swing, float lift)
    {
        var s = Wave(t);
        var forward = Wave(t, 1, 0.25f);
        Legs(p, swing * s, 6 + (lift * MathF.Max(0, forward)), -swing * s, 6 + (lift * MathF.Max(0, -forward)));
        Plant(p);
    }

    private static void Crouched(Span<Quaternion> p, float t, float lean)
    {
        // The right leg reaches lower: 0.45 × (cos 52° + cos 52°) × cos 6° ≈ 0.55, so Plant puts
        // the hips about 0.63 above the ground.
        Legs(p, 58, 110, 52, 104, -6, 6);
        p[Spine] = RotX(lean + (1.5f * Wave(t)));
        Plant(p);
    }

    /// <summary>
    /// At k = 0 the leg angles equal those of the standing pose, so the flinch settles back into it
    /// without a jump.
    /// </summary>
    private static void Flinch(Span<Quaternion> p, float t)
    {
        var k = Kick(t, 0.1f, 7);
        Legs(p, 4 + (10 * k), 6 + (22 * k), -3 + (10 * k), 5 + (22 * k), -3, 3);
        Plant(p);
        p[Spine] = RotX(14 * k);
        p[Chest] = RotX(6 * k) * RotZ(-5 * k);
        p[Head] = RotX(18 * k) * RotZ(8 * k);
        Hold(p, LowReady(0) with { PivotPitch = -50 + (20 * k) });
    }

    /// <summary>Knees give, then the body topples backwards and ends flat on its back.</summary>
    private static void Fall(Span<Quaternion> p, float t)
    {
        // Rises to 1 by t = 0.3, holds until 0.45 and is back to 0 at 0.9, so the knees bend first
        // and are straight again once the body lies down.
        var buckle = SmoothStep(0, 0.3f, t) * (1 - SmoothStep(0.45f, 0.9f, t));
        Legs(p, 35 * buckle, 70 * buckle, 30 * buckle, 65 * buckle, -4 - (6 * t), 4 + (6 * t));
        Plant(p);
        // Runs from t = 0.15 to 0.75 and is squared below so the fall gathers speed: 21 degrees at
        // t = 0.45, 84 from 0.75 on. Turning the root pivots the whole body about the ground point
        // under it.
        var topple = Math.Clamp((t - 0.15f) / 0.6f, 0, 1);
        p[Root] = RotX(84 * topple * topple);
        p[Spine] = RotX(-10 * buckle);
        p[Head] = RotX(-15 * buckle) * RotY(25 * SmoothStep(0.7f, 1, t));
        Hold(p, new WeaponHold(-50 + (60 * t), 25, 20, 40 * t));
    }

    private static void Reload(Span<Quaternion> p, float t)
    {
        var tilt = Bump(t, 0.02f, 0.98f);
        var hold = new WeaponHold(-30 * tilt, 20 * tilt, 10 * tilt, 35 * tilt);
        // The left arm is left out here because ReachLeft poses it below, from the moving target.
        var gun = Hold(p, hold, leftHand: false);

        // The left hand goes to the magazine, down to a pouch, back to the magazine, then home.
        var grip = gun.Place(LeftGrip);
        var magazine = gun.Place(new Vector3(-0.02f, -0.1f, -0.08f));
        // Fixed in the chest's frame, unlike grip and magazine, which move with the tilting gun.
        var pouch = new Vector3(-0.14f, -0.16f, -0.14f);
        var target = grip;
        // The four windows don't overlap and stay in time order, so each blend is complete before
        // the next starts and fully replaces the earlier target. At t = 0.4 the hand is at the
        // pouch, at 0.65 at the magazine, and from 0.9 on the grip.
        target = Vector3.Lerp(target, magazine, SmoothStep(0.05f, 0.18f, t));
        target = Vector3.Lerp(target, pouch, SmoothStep(0.2f, 0.38f, t));
        target = Vector3.Lerp(target, magazine, SmoothStep(0.42f, 0.6f, t));
        target = Vector3.Lerp(target, grip, SmoothStep(0.72f, 0.9f, t));
        ReachLeft(p, target);
    }

    /// <summary>
    /// Both thighs roll the same way, by up to 10 degrees around their outward 4, while the legs
    /// take turns lifting. The spine turns 8 degrees towards the direction of travel.
    /// </summary>
    private static void Strafe(Span<Quaternion> p, float t, float direction)
    {
        var step = Wave(t);
        var lift = Wave(t, 1, 0.25f);
        Legs(
            p,
            6 + (10 * MathF.Max(0, lift)), 8 + (30 * MathF.Max(0, lift)),
            6 + (10 * MathF.Max(0, -lift)), 8 + (30 * MathF.Max(0, -lift)),
            -4 + (direction * 10 * step), 4 + (direction * 10 * step));
        Plant(p);
        p[Spine] = RotY(-direction * 8);
        Hold(p, Aimed(t, 0));
    }

    private static void Lean(Span<Quaternion> p, float t, float side)
    {
        Stand(p, t);
        // Spine and chest add up to 26 degrees of tilt; the head takes 10 back, leaving 16. The
        // chest line overwrites the breathing that Stand set.
        p[Spine] = RotZ(side * 18);
        p[Chest] = RotZ(side * 8) * RotX(Wave(t));
        p[Head] = RotZ(-side * 10);
        Hold(p, Aimed(t, 0));
    }

    private static void Blinded(Span<Quaternion> p, float t)
    {
        Legs(p, 10 + (6 * Wave(t)), 14, -4, 8 + (6 * Wave(t, 1, 0.5f)), -5, 5);
        Plant(p);
        p[Spine] = RotX(-14) * RotZ(6 * Wave(t));
        p[Head] = RotX(-22) * RotY(10 * Wave(t, 1, 0.3f));
        // The head joint sits 0.33 above the chest, so these wrist targets bring both hands up in
        // front of the face. The arms are solved directly rather than through Hold, since the
        // hands are off the gun.
        var (upperL, lowerL) = TwoBoneIk.Solve(ShoulderL, new Vector3(-0.07f, 0.4f, -0.22f), UpperArmLength, ForearmLength, new Vector3(-1, -1, 0));
        var (upperR, lowerR) = TwoBoneIk.Solve(ShoulderR, new Vector3(0.07f, 0.4f, -0.22f), UpperArmLength, ForearmLength, new Vector3(1, -1, 0));
        (p[UpperArmL], p[LowerArmL], p[UpperArmR], p[LowerArmR]) = (upperL, lowerL, upperR, lowerR);
        // Swings the gun steeply down, out of the way of the raised arms.
        p[WeaponPivot] = RotX(-80);
    }

    /// <summary>Seated, hands tied behind the back, struggling.</summary>
    private static void Tied(Span<Quaternion> p, float t)
    {
        // Thighs level and shins upright; Plant then lowers the hips to about 0.54.
        Legs(p, 90, 90, 88, 92, -4, 4);
        Plant(p);
        p[Spine] = RotZ(5 * Wave(t)) * RotX(-6);
        p[Chest] = RotY(6 * Wave(t, 2));
        p[Head] = RotX(-12) * RotY(22 * Wave(t, 1, 0.3f));
        // Positive Z is behind the chest. Each target lies about 0.51 from its shoulder, within
        // the arm's 0.58.
        var (upperL, lowerL) = TwoBoneIk.Solve(ShoulderL, new Vector3(-0.05f, -0.24f, 0.2f), UpperArmLength, ForearmLength, new Vector3(-1, 0, 1));
        var (upperR, lowerR) = TwoBoneIk.Solve(ShoulderR, new Vector3(0.05f, -0.24f, 0.2f), UpperArmLength, ForearmLength, new Vector3(1, 0, 1));
        (p[UpperArmL], p[LowerArmL], p[UpperArmR], p[LowerArmR]) = (upperL, lowerL, upperR, lowerR);
    }

    /// <summary>Leg angles in degrees: thigh pitch forward, knee bend back, thigh roll outward to ±X. Feet stay flat.</summary>
    private static void Legs(Span<Quaternion> p, float pitchL, float kneeL, float pitchR, float kneeR, float rollL = 0, float rollR = 0)
    {
        p[UpperLegL] = RotZ(rollL) * RotX(pitchL);
        p[LowerLegL] = RotX(-kneeL);
        // Undoes thigh pitch and knee bend: pitch − knee + (knee − pitch) = 0, which leaves the
        // foot with just the leg's roll.
        p[FootL] = RotX(kneeL - pitchL);
        p[UpperLegR] = RotZ(rollR) * RotX(pitchR);
        p[LowerLegR] = RotX(-kneeR);
        p[FootR] = RotX(kneeR - pitchR);
    }

    /// <summary>Lowers the hips until the longer leg's ankle is at ankle height, keeping them upright over the root.</summary>
    private static void Plant(Span<Quaternion> p)
    {
        // Taking the longer reach keeps the other foot at or above the ground instead of pushing
        // it through.
        var reach = MathF.Max(Reach(p[UpperLegL], p[LowerLegL]), Reach(p[UpperLegR], p[LowerLegR]));
        // Two equal links leaning by alpha in opposite directions are 0.9 × cos(alpha) tall, so
        // this solves for the height needed. The clamp keeps rounding from pushing Acos out of
        // range, which would give NaN.
        var alpha = MathF.Acos(Math.Clamp(reach / (ShinLength + ThighLength), 0, 1)) / DegToRad;
        // The three turns sum to zero, so the hips stay upright, and the sideways shifts of the
        // two links cancel.
        p[StanceLow] = RotX(-alpha);
        p[StanceHigh] = RotX(2 * alpha);
        p[Hips] = RotX(-alpha);
    }

    /// <summary>
    /// Distance of the ankle below the hip joint, in the hips' frame. The parent's rotation stands
    /// on the left, so upper * lower is the shin's rotation as seen from the hips.
    /// </summary>
    private static float Reach(Quaternion upper, Quaternion lower)
    {
        var knee = Vector3.Transform(new Vector3(0, -ThighLength, 0), upper);
        var ankle = knee + Vector3.Transform(new Vector3(0, -ShinLength, 0), upper * lower);
        return -ankle.Y;
    }

    /// <summary>Poses the gun joints and puts the hands on it; returns where the gun sits in the chest's frame.</summary>
    private static GunPlacement Hold(Span<Quaternion> p, WeaponHold hold, bool leftHand = true)
    {
        var pivot = RotX(hold.PivotPitch);
        var gun = Euler(hold.Pitch, hold.Yaw, hold.Roll);
        p[WeaponPivot] = pivot;
        p[Weapon] = gun;
        // Repeats by hand what the skeleton does for the two gun joints, so it must change along
        // with their offsets or parents. With all angles 0 the gun sits at (0.06, 0.26, −0.30) and
        // the left wrist needs 0.53 of the arm's 0.58, so there is little room to move it further
        // out.
        var placement = new GunPlacement(PivotOffset + Vector3.Transform(WeaponOffset, pivot), pivot * gun);
        var (upperR, lowerR) = TwoBoneIk.Solve(ShoulderR, placement.Place(RightGrip), UpperArmLength, ForearmLength, new Vector3(1, -1, 0.2f));
        (p[UpperArmR], p[LowerArmR]) = (upperR, lowerR);
        if (leftHand)
        {
            ReachLeft(p, placement.Place(LeftGrip));
        }

        return placement;
    }

    private static void ReachLeft(Span<Quaternion> p, Vector3 target)
    {
        var (upperL, lowerL) = TwoBoneIk.Solve(ShoulderL, target, UpperArmLength, ForearmLength, new Vector3(-1, -1, 0.2f));
        (p[UpperArmL], p[LowerArmL]) = (upperL, lowerL);
    }

    private readonly record struct GunPlacement(Vector3 Position, Quaternion Rotation)
    {
        public Vector3 Place(Vector3 gripSpacePoint) => Position + Vector3.Transform(gripSpacePoint, Rotation);
    }
}

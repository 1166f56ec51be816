using System.Numerics;
using static Ridgeline.Game.Art.ArtMath;

namespace Ridgeline.Game.Art;

/// <summary>
/// Where a weapon sits in first person, in camera space (camera at the origin looking down −Z):
/// the grip's position, the wrists on the weapon and the muzzle (grip space), the sights' height
/// above the grip, and how the weapon is turned in the hand at rest (degrees: pitch about X, yaw
/// about Y, roll about Z; the knife points up, the bow is canted). Grips sit far enough ahead that the whole weapon stays in front of
/// the eye and low and to the right, so it frames the lower corner instead of filling the view.
/// </summary>
public readonly record struct WeaponGrip(Vector3 Position, Vector3 RightHand, Vector3 LeftHand, Vector3 Muzzle, float SightHeight, Vector3 Tilt = default)
{
    public static WeaponGrip For(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => new(new(0.17f, -0.16f, -0.5f), new(0, 0.01f, 0.04f), new(-0.03f, -0.01f, 0.03f), new(0, 0.045f, -0.16f), 0.065f),
        WeaponKind.Rifle => new(new(0.22f, -0.21f, -0.6f), new(0, 0.01f, 0.05f), new(-0.01f, -0.01f, -0.27f), new(0, 0.05f, -0.7f), 0.1f),
        WeaponKind.Sniper => new(new(0.22f, -0.21f, -0.6f), new(0, 0.01f, 0.05f), new(-0.01f, -0.01f, -0.3f), new(0, 0.05f, -0.82f), 0.11f),
        WeaponKind.Shotgun => new(new(0.22f, -0.21f, -0.6f), new(0, 0.01f, 0.05f), new(-0.01f, -0.01f, -0.3f), new(0, 0.055f, -0.65f), 0.075f),
        WeaponKind.Knife => new(new(0.2f, -0.15f, -0.48f), new(0, 0, 0.04f), new(-0.34f, -0.32f, 0.16f), new(0, 0.005f, -0.21f), 0.02f, new(25f, 8f, -15f)),
        WeaponKind.Bow => new(new(-0.2f, -0.08f, -0.8f), new(0.02f, 0.01f, 0.16f), new(0, 0, 0.03f), new(0, 0.01f, -0.59f), 0.01f, new(0f, 0f, -18f)),
        WeaponKind.Grenade => new(new(0.2f, -0.16f, -0.48f), new(0, -0.02f, 0.05f), new(-0.32f, -0.32f, 0.14f), new(0, 0.07f, 0), 0.04f),
        WeaponKind.Bomb => new(new(0, -0.26f, -0.42f), new(0.16f, 0.1f, 0.03f), new(-0.16f, 0.1f, 0.03f), new(0, 0.15f, 0), 0.15f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}

/// <summary>
/// First-person hands holding one weapon, in camera space. A shoulder joint behind the weapon swings
/// it (bob, recoil, lowering out of view, bringing the sights to the eye); each hand hangs from a
/// pivot on the weapon so it can leave and come back (magazine changes, typing on the bomb).
/// </summary>
public sealed class FirstPersonRig : ProceduralRig<FirstPersonMotion>
{
    public const int View = 0, Shoulder = 1, Weapon = 2, HandPivotR = 3, HandR = 4, HandPivotL = 5, HandL = 6;

    private static readonly Vector3 ShoulderOffset = new(0, -0.12f, 0.05f);
    private static readonly Vector3 HandHang = new(0, -0.2f, -0.15f);
    private static readonly FirstPersonRig[] ByKind = Array.ConvertAll(Enum.GetValues<WeaponKind>(), k => new FirstPersonRig(k));

    private readonly Quaternion aimShoulder;
    private readonly Quaternion hold;

    private FirstPersonRig(WeaponKind kind)
        : base(BuildSkeleton(WeaponGrip.For(kind)), MotionNames.FirstPerson)
    {
        Kind = kind;
        Grip = WeaponGrip.For(kind);
        var offset = Grip.Position - ShoulderOffset;
        var lift = -Grip.SightHeight - ShoulderOffset.Y;
        var depth = -MathF.Sqrt(MathF.Max(offset.LengthSquared() - (lift * lift), 0.01f));
        aimShoulder = FromTo(offset, new Vector3(0, lift, depth));
        hold = Euler(Grip.Tilt.X, Grip.Tilt.Y, Grip.Tilt.Z);
    }

    public WeaponKind Kind { get; }

    public WeaponGrip Grip { get; }

    /// <summary>The shared rig for a weapon (rigs hold no per-player state).</summary>
    public static FirstPersonRig For(WeaponKind kind) => ByKind[(int)kind];

    public override MotionClip GetClip(FirstPersonMotion motion) => motion switch
    {
        FirstPersonMotion.Idle or FirstPersonMotion.Aim => new(3, true),
        FirstPersonMotion.Walk => new(1.1f, true),
        FirstPersonMotion.Run => new(0.7f, true),
        FirstPersonMotion.Fire or FirstPersonMotion.AimFire => new(0.25f, false),
        FirstPersonMotion.Reload => new(2, false),
        FirstPersonMotion.Draw or FirstPersonMotion.Holster => new(0.45f, false),
        FirstPersonMotion.Attack => new(0.6f, false),
        FirstPersonMotion.Throw => new(0.9f, false),
        FirstPersonMotion.Plant => new(1.2f, true),
        _ => new(1, true),
    };

    protected override void Pose(FirstPersonMotion motion, float t, Span<Quaternion> p)
    {
        PoseMotion(motion, t, p);

        // The weapon's own roll comes first, so every motion swings it as it is held.
        p[Weapon] *= hold;
    }

    private void PoseMotion(FirstPersonMotion motion, float t, Span<Quaternion> p)
    {
        switch (motion)
        {
            case FirstPersonMotion.Idle:
                p[Shoulder] = RotX(0.8f * Wave(t)) * RotY(0.6f * Wave(t, 1, 0.25f));
                break;
            case FirstPersonMotion.Walk:
                p[Shoulder] = RotX(1.5f * Wave(t, 2)) * RotY(2 * Wave(t)) * RotZ(1.5f * Wave(t));
                break;
            case FirstPersonMotion.Run:
                p[Shoulder] = RotX(-14 + (3 * Wave(t, 2))) * RotY(18 + (3 * Wave(t)));
                p[Weapon] = RotZ(25);
                break;
            case FirstPersonMotion.Fire:
                var kick = Kick(t, 0.06f, 10);
                p[Shoulder] = RotX(2.5f * kick);
                p[Weapon] = RotX(8 * kick);
                break;
            case FirstPersonMotion.Aim:
                Aim(p, 0.15f * Wave(t));
                break;
            case FirstPersonMotion.AimFire:
                Aim(p, 1.5f * Kick(t, 0.06f, 10));
                p[Weapon] *= RotX(3 * Kick(t, 0.06f, 10));
                break;
            case FirstPersonMotion.Reload:
                var tilt = Bump(t, 0.03f, 0.97f);
                p[Shoulder] = RotX(-8 * tilt);
                p[Weapon] = RotZ(30 * tilt) * RotX(12 * tilt);
                p[HandPivotL] = RotX((-60 * Bump(t, 0.15f, 0.65f)) + (10 * Bump(t, 0.65f, 0.8f)));
                break;
            case FirstPersonMotion.Draw:
                Lowered(p, 1 - SmoothStep(0, 1, t));
                break;
            case FirstPersonMotion.Holster:
                Lowered(p, SmoothStep(0, 1, t));
                break;
            case FirstPersonMotion.Attack:
                var windUp = SmoothStep(0, 0.2f, t);
                var slash = SmoothStep(0.2f, 0.45f, t);
                var recover = SmoothStep(0.5f, 1, t);
                var back = windUp * (1 - slash);
                var through = slash * (1 - recover);
                p[Shoulder] = RotY((-25 * back) + (40 * through)) * RotX((15 * back) - (20 * through));
                p[Weapon] = RotZ(-40 * through);
                break;
            case FirstPersonMotion.Throw:
                var cock = SmoothStep(0, 0.35f, t) * (1 - SmoothStep(0.35f, 0.55f, t));
                var release = SmoothStep(0.35f, 0.55f, t) * (1 - SmoothStep(0.6f, 1, t));
                p[Shoulder] = RotX((35 * cock) - (30 * release));
                p[HandPivotR] = RotX(50 * cock);
                break;
            case FirstPersonMotion.Plant:
                p[HandPivotR] = RotX(-12 * MathF.Max(0, Wave(t, 4)));
                p[Weapon] = RotZ(1.5f * Wave(t));
                break;
        }
    }

    private static RigSkeleton BuildSkeleton(WeaponGrip grip) => new(
    [
        new("view", -1, Vector3.Zero),
        new("shoulder", View, ShoulderOffset),
        new("weapon", Shoulder, grip.Position - ShoulderOffset),
        new("handPivot.R", Weapon, grip.RightHand - HandHang),
        new("hand.R", HandPivotR, HandHang),
        new("handPivot.L", Weapon, grip.LeftHand - HandHang),
        new("hand.L", HandPivotL, HandHang),
    ]);

    /// <summary>Sights on the eye line; the weapon counter-turns so it still points straight ahead.</summary>
    private void Aim(Span<Quaternion> p, float pitch)
    {
        p[Shoulder] = aimShoulder * RotX(pitch);
        p[Weapon] = Quaternion.Inverse(aimShoulder * RotX(pitch));
    }

    private static void Lowered(Span<Quaternion> p, float amount)
    {
        p[Shoulder] = RotX(-70 * amount) * RotZ(-20 * amount);
    }
}

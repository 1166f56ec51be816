using System.Numerics;

namespace Ridgeline.Game.Art;

/// <summary>Rotation helpers for posing rigs and placing parts.</summary>
internal static class ArtMath
{
    public const float DegToRad = MathF.PI / 180f;

    public static Quaternion RotX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * DegToRad);

    public static Quaternion RotY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * DegToRad);

    public static Quaternion RotZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegToRad);

    /// <summary>Degrees: pitch about X first, then yaw about Y, then roll about Z (all about the parent's axes).</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll) => RotZ(roll) * RotY(yaw) * RotX(pitch);

    /// <summary>The shortest rotation turning direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.999999f)
        {
            var axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1 + dot));
    }

    public static float Wave(float phase, float cycles = 1, float offset = 0) => MathF.Sin(MathF.Tau * ((phase * cycles) + offset));

    public static float SmoothStep(float edge0, float edge1, float value)
    {
        var t = Math.Clamp((value - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - (2 * t));
    }

    /// <summary>0 → 1 → 0 over <paramref name="start"/>..<paramref name="end"/>, smooth at both ends.</summary>
    public static float Bump(float value, float start, float end)
    {
        var t = Math.Clamp((value - start) / (end - start), 0, 1);
        return MathF.Sin(MathF.PI * t) * MathF.Sin(MathF.PI * t);
    }

    /// <summary>A fast rise to 1 over <paramref name="attack"/> and an exponential fall: a kick (recoil, flinch).</summary>
    public static float Kick(float value, float attack, float decay)
    {
        if (value <= 0)
        {
            return 0;
        }

        return value < attack ? SmoothStep(0, attack, value) : MathF.Exp(-(value - attack) * decay);
    }
}

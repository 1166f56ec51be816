using System.Numerics;

namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Shakes a position around the value it has when the tween starts and ends exactly there. The
/// path runs through <see cref="Vibrato"/> shake points; each points roughly opposite the one
/// before, turned by up to <see cref="Randomness"/> degrees, and is scaled per axis by
/// <see cref="Strength"/>, so no axis ever leaves start ± strength. With fade-out the points
/// shrink toward the end. The ease maps time to progress along the path.
/// </summary>
public sealed class ShakeTween : EasedTween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    // Offsets from the start: the start itself, the shake points, and the start again.
    private readonly Vector3[] path;

    internal ShakeTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentOutOfRangeException.ThrowIfLessThan(vibrato, 1);
        if (!float.IsFinite(randomness) || randomness < 0f || randomness > 180f)
        {
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "Expected an angle from 0 to 180 degrees.");
        }
        if (!float.IsFinite(strength.X) || !float.IsFinite(strength.Y) || !float.IsFinite(strength.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "Expected a finite strength.");
        }
        this.getter = getter;
        this.setter = setter;
        Strength = Vector3.Abs(strength);
        Vibrato = vibrato;
        Randomness = randomness;
        FadeOut = fadeOut;
        path = new Vector3[vibrato + 2];
        ConfigureEase(Ease.Linear);
    }

    public Vector3 Strength { get; }

    /// <summary>Number of shake points over one play.</summary>
    public int Vibrato { get; }

    /// <summary>Degrees by which each shake direction may turn away from straight back.</summary>
    public float Randomness { get; }

    public bool FadeOut { get; }

    /// <summary>The position read when the tween started.</summary>
    public Vector3 StartValue { get; private set; }

    private protected override void Begin()
    {
        StartValue = getter();
        Random random = Runner.Random;
        float lengthOfStrength = Strength.Length();
        Vector3 direction = lengthOfStrength > 0f ? Strength / lengthOfStrength : Vector3.UnitY;
        direction = Turn(direction, random);
        for (int i = 1; i <= Vibrato; i++)
        {
            float fade = FadeOut ? 1f - (i - 1f) / Vibrato : 1f;
            path[i] = direction * Strength * fade;
            direction = Turn(-direction, random);
        }
        path[0] = Vector3.Zero;
        path[^1] = Vector3.Zero;
    }

    private protected override void Apply(float easedProgress)
    {
        if (easedProgress <= 0f || easedProgress >= 1f)
        {
            setter(StartValue);
            return;
        }
        float along = easedProgress * (path.Length - 1);
        int segment = Math.Min((int)along, path.Length - 2);
        setter(StartValue + Vector3.Lerp(path[segment], path[segment + 1], along - segment));
    }

    /// <summary>Turns a unit direction by a random angle up to the randomness about a random perpendicular axis.</summary>
    private Vector3 Turn(Vector3 direction, Random random)
    {
        Vector3 axis = Vector3.Cross(direction, RandomUnitVector(random));
        if (axis.LengthSquared() < 1e-8f)
        {
            axis = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        float degrees = (random.NextSingle() * 2f - 1f) * Randomness;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        return Vector3.Normalize(Vector3.Transform(direction, turn));
    }

    private static Vector3 RandomUnitVector(Random random)
    {
        // Uniform on the sphere: uniform height and uniform angle around the vertical.
        float z = random.NextSingle() * 2f - 1f;
        float angle = random.NextSingle() * 2f * MathF.PI;
        float radius = MathF.Sqrt(1f - z * z);
        return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
    }
}

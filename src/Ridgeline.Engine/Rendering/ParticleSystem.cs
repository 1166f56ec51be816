using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Simple world-space particles: a burst when played, an optional steady rate while playing, and
/// per-particle lifetime, speed, size, gravity and a colour that fades from start to end over
/// life. Particles live in an array made once for <see cref="MaxParticles"/>; emitting and
/// simulating never allocate. Time is the loop's scaled frame time, so a time scale of 0
/// freezes them.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static int seedCounter;
    private Particle[] particles = new Particle[100];
    private uint random = (uint)Interlocked.Increment(ref seedCounter) * 2654435761u | 1u;
    private float emitCarry;

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var capacity = Math.Max(1, value);
            if (capacity != particles.Length)
            {
                Array.Resize(ref particles, capacity);
                Count = Math.Min(Count, capacity);
            }
        }
    }

    public bool PlayOnEnable { get; set; }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; } = 10;

    /// <summary>Particles per second while playing (0: burst only).</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 emits until stopped.</summary>
    public float Duration { get; set; }

    public float Lifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 3f;

    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// The least angle, in degrees, a particle spans on screen however far off it is (0: its own
    /// size only), so a muzzle flash or a puff of dust still reads a hundred metres away.
    /// </summary>
    public float MinAngularSize { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's forward axis that particles fly into (180: all around).</summary>
    public float SpreadAngle { get; set; } = 25f;

    public bool IsPlaying { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float PlayTime { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayTime = 0f;
        emitCarry = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => Count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now (fewer when full).</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && Count < particles.Length; i++)
        {
            var direction = Vector3.Transform(RandomDirectionInCone(), rotation);
            particles[Count++] = new Particle
            {
                Position = origin,
                Velocity = direction * StartSpeed * (0.75f + (0.5f * NextFloat())),
                Lifetime = Lifetime * (0.8f + (0.4f * NextFloat())),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits what the rate asks.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (IsPlaying)
        {
            PlayTime += dt;
            if (EmissionRate > 0f)
            {
                emitCarry += EmissionRate * dt;
                var due = (int)emitCarry;
                emitCarry -= due;
                Emit(due);
            }

            if (Duration > 0f && PlayTime >= Duration)
            {
                IsPlaying = false;
            }
        }

        for (var i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--Count];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = StartSize * (1f + ((EndSizeFactor - 1f) * t));
        }
    }

    protected internal override void OnEnable()
    {
        RenderWorld.For(Loop!).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnUpdate() => Simulate(Loop!.Clock.FrameDeltaTime);

    protected internal override void OnDisable() => RenderWorld.For(Loop!).Remove(this);

    private Vector3 RandomDirectionInCone()
    {
        // Uniform over the spherical cap of the spread angle around −Z.
        var cosMax = MathF.Cos(MathUtil.Radians(Math.Clamp(SpreadAngle, 0f, 180f)));
        var cos = 1f - (NextFloat() * (1f - cosMax));
        var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        var angle = NextFloat() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(angle), sin * MathF.Sin(angle), -cos);
    }

    private float NextFloat()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / (1 << 24));
    }
}

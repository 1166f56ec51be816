using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Kit.Effects;

/// <summary>
/// The shot effects of one scene: muzzle flashes, dust where a shot strikes the ground or a prop,
/// blood where it strikes a creature, sized and lasting so they read 100 m away. Every look is one
/// particle system whose particles live in world space, so an effect is that system moved to the
/// spot and a burst emitted: any number may show at once, and none allocates once the scene has
/// its effects (made with the scene, or on the first shot).
/// </summary>
public sealed class ShotEffects : Component
{
    private ParticleSystem[] flash = [];
    private ParticleSystem[] dust = [];
    private ParticleSystem[] blood = [];

    /// <summary>The effects of <paramref name="scene"/>, made the first time they are asked for.</summary>
    public static ShotEffects In(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var current = scene.Loop!.GetService(static _ => new Current());
        if (current.Effects is { } effects && effects.SceneObject.Scene == scene && !effects.SceneObject.IsDestroyed)
        {
            return effects;
        }

        effects = scene.CreateObject("Shot Effects").AddComponent<ShotEffects>();
        effects.Build();
        current.Effects = effects;
        return effects;
    }

    /// <summary>Shows a bullet striking: blood on a body (creatures, their zones and ragdolls are on the enemy layer), dust on anything else.</summary>
    public static void ShowStrike(in RaycastHit hit) => Show(hit, hit.SceneObject.Layer == Layers.Enemy ? ShotEffect.Blood : ShotEffect.Dust);

    /// <summary>Plays <paramref name="effect"/> where <paramref name="hit"/> struck, thrown off the surface.</summary>
    public static void Show(in RaycastHit hit, ShotEffect effect)
    {
        if (hit.SceneObject.Scene is { } scene)
        {
            In(scene).Play(effect, hit.Point, hit.Normal);
        }
    }

    /// <summary>Plays <paramref name="effect"/> at <paramref name="position"/>, thrown along <paramref name="facing"/> (the gun's forward, or the struck surface's normal).</summary>
    public void Play(ShotEffect effect, Vector3 position, Vector3 facing)
    {
        var systems = effect switch
        {
            ShotEffect.MuzzleFlash => flash,
            ShotEffect.Dust => dust,
            _ => blood,
        };
        var rotation = facing.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(facing), Up(facing)) : Quaternion.Identity;
        foreach (var system in systems)
        {
            system.Transform.SetPositionAndRotation(position, rotation);
            system.Emit(system.Burst);
        }
    }

    private static Vector3 Up(Vector3 facing) => MathF.Abs(Vector3.Normalize(facing).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;

    // Sizes are in metres, spans in degrees: near by, an effect is its own size; far off, never
    // less than its span, so at 100 m a flash is still a few pixels wide and a puff of dust more.
    private void Build()
    {
        // The flash: an orange glow under a hot core for a few frames, and a wisp of smoke that lingers to catch the eye.
        flash =
        [
            System("flash glow", burst: 1, max: 40, lifetime: 0.09f, speed: 0f, size: 0.9f, grow: 1.2f, spread: 0f, minDegrees: 1.1f,
                new Color(1f, 0.45f, 0.05f, 0.8f), new Color(1f, 0.35f, 0.05f, 0f), gravity: Vector3.Zero),
            System("flash core", burst: 2, max: 60, lifetime: 0.07f, speed: 0.5f, size: 0.35f, grow: 1.3f, spread: 5f, minDegrees: 0.5f,
                new Color(1f, 0.92f, 0.55f), new Color(1f, 0.6f, 0.15f, 0f), gravity: Vector3.Zero),
            System("flash smoke", burst: 2, max: 60, lifetime: 0.8f, speed: 1f, size: 0.3f, grow: 4f, spread: 25f, minDegrees: 0.4f,
                new Color(0.8f, 0.78f, 0.75f, 0.5f), new Color(0.8f, 0.78f, 0.75f, 0f), gravity: new Vector3(0f, 0.4f, 0f)),
        ];

        // Dust: a pale puff thrown off the surface that spreads and settles (it reads on grass, sand
        // and snow alike), and dark grit that falls back.
        dust =
        [
            System("dust", burst: 6, max: 120, lifetime: 1.4f, speed: 1.8f, size: 0.6f, grow: 3.5f, spread: 40f, minDegrees: 1.2f,
                new Color(0.82f, 0.76f, 0.64f, 0.9f), new Color(0.82f, 0.76f, 0.64f, 0f), gravity: new Vector3(0f, -0.6f, 0f)),
            System("grit", burst: 8, max: 160, lifetime: 0.7f, speed: 5f, size: 0.1f, grow: 1f, spread: 30f, minDegrees: 0.25f,
                new Color(0.35f, 0.3f, 0.24f), new Color(0.35f, 0.3f, 0.24f, 0f), gravity: new Vector3(0f, -9.81f, 0f)),
        ];

        // Blood: a red mist that hangs a moment, and drops that fall.
        blood =
        [
            System("blood mist", burst: 5, max: 100, lifetime: 0.9f, speed: 1f, size: 0.45f, grow: 2.4f, spread: 45f, minDegrees: 0.8f,
                new Color(0.8f, 0.05f, 0.04f, 0.9f), new Color(0.5f, 0.02f, 0.02f, 0f), gravity: new Vector3(0f, -0.5f, 0f)),
            System("blood drops", burst: 10, max: 200, lifetime: 0.7f, speed: 3f, size: 0.1f, grow: 0.8f, spread: 40f, minDegrees: 0.2f,
                new Color(0.6f, 0.02f, 0.02f), new Color(0.35f, 0f, 0f, 0f), gravity: new Vector3(0f, -9.81f, 0f)),
        ];
    }

    private ParticleSystem System(string name, int burst, int max, float lifetime, float speed, float size, float grow, float spread, float minDegrees, Color start, Color end, Vector3 gravity)
    {
        var system = SceneObject.CreateChild(name).AddComponent<ParticleSystem>();
        system.MaxParticles = max;
        system.Burst = burst;
        system.Lifetime = lifetime;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.EndSizeFactor = grow;
        system.SpreadAngle = spread;
        system.MinAngularSize = minDegrees;
        system.StartColor = start;
        system.EndColor = end;
        system.Gravity = gravity;
        return system;
    }

    /// <summary>The loop's one slot for the effects of the scene in play.</summary>
    private sealed class Current
    {
        public ShotEffects? Effects;
    }
}

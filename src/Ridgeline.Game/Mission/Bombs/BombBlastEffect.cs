using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The template a bomb spawns where it blows: a fireball bigger than any grenade's, a column of
/// smoke that lingers, and the blast sound, once, where it was put; it clears itself away.
/// </summary>
public sealed class BombBlastEffect : Component
{
    public AudioClip? blastSound;

    private const float LingerSeconds = 5f;

    protected override void OnStart()
    {
        Burst("Fireball", count: 120, lifetime: 1.4f, speed: 9f, size: 2f, rise: 2f, new Color(1f, 0.6f, 0.2f), new Color(0.3f, 0.25f, 0.2f, 0f));
        Burst("Smoke", count: 50, lifetime: 4f, speed: 2.5f, size: 3f, rise: 1.5f, new Color(0.35f, 0.33f, 0.3f, 0.9f), new Color(0.5f, 0.5f, 0.5f, 0f));
        PositionalSound.PlayClipAt(SceneObject.Scene!, blastSound, Transform.Position, 1f, 1f, 1f, 3f, 400f);
        SceneObject.Destroy(SceneObject, LingerSeconds);
    }

    private void Burst(string name, int count, float lifetime, float speed, float size, float rise, Color start, Color end)
    {
        var obj = SceneObject.CreateChild(name);
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.MaxParticles = count;
        particles.Burst = count;
        particles.Lifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.EndSizeFactor = 3f;
        particles.SpreadAngle = 90f;
        particles.Gravity = new Vector3(0f, rise, 0f);
        particles.StartColor = start;
        particles.EndColor = end;
        particles.Play();
    }
}

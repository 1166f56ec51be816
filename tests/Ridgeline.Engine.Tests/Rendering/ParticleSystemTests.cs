/*
 * Runs a particle system in a headless host and checks bursts, steady emission, gravity, fading,
 * death by age, the cap on the count and the spread of directions. Spawn creates the system and
 * applies a test's settings while the scene loads. The test then calls Play and moves time on
 * through the host, or through Simulate where allocations are counted. Settings a test leaves out
 * keep the system's defaults, such as the gravity in the first test, so changing a default can
 * change results here.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private readonly HeadlessHost host = new();

    private ParticleSystem Spawn(Action<ParticleSystem> setup)
    {
        ParticleSystem system = null!;
        host.LoadScene("fx", scene =>
        {
            system = scene.CreateObject("sparks").AddComponent<ParticleSystem>();
            setup(system);
        });
        return system;
    }

    [Fact]
    public void Playing_bursts_then_particles_fall_fade_and_die_after_their_lifetime()
    {
        var system = Spawn(s =>
        {
            s.Burst = 8;
            s.Lifetime = 1f;
            s.StartSpeed = 0f;
            s.StartColor = Color.White;
            s.EndColor = Color.Red.WithAlpha(0f);
        });

        system.Play();
        // The burst comes out within Play itself, before any time has passed.
        Assert.Equal(8, system.Count);

        // Half the lifetime has passed, so a straight blend from white to transparent red puts
        // green and alpha near 0.5. The start speed is 0, so the fall comes from gravity alone.
        host.StepSeconds(0.5f);
        var p = system.Particles[0];
        Assert.True(p.Position.Y < -0.5f, $"gravity should pull the particle down, it is at {p.Position.Y}");
        Assert.InRange(p.Color.G, 0.2f, 0.8f);
        Assert.InRange(p.Color.A, 0.2f, 0.8f);

        host.StepSeconds(0.8f);
        Assert.Equal(0, system.Count);
    }

    [Fact]
    public void Nothing_moves_or_ages_while_the_time_scale_is_zero()
    {
        var system = Spawn(s =>
        {
            s.Burst = 5;
            s.EmissionRate = 50f;
            s.Lifetime = 0.5f;
        });
        system.Play();
        // One step first, so that the snapshot is of particles already in motion.
        host.Step();
        var before = system.Particles.ToArray();

        host.Clock.TimeScale = 0f;
        host.StepFrames(120);

        Assert.Equal(before, system.Particles.ToArray());
        host.Clock.TimeScale = 1f;
        host.StepSeconds(1f);
        // A rate of 50 with a lifetime of 0.5 seconds settles near 25 particles, far from the
        // burst of 5, so the changed count shows that time runs again.
        Assert.NotEqual(before.Length, system.Count);
    }

    [Fact]
    public void Emission_stops_at_the_maximum_and_after_stop_the_rest_die_out()
    {
        var system = Spawn(s =>
        {
            s.MaxParticles = 20;
            s.Burst = 0;
            s.EmissionRate = 100f;
            s.Lifetime = 2f;
        });
        system.Play();

        host.StepSeconds(1f);
        // One second at a rate of 100 would give about 100 particles, none of them old enough to
        // die, so it is the cap that holds the count at 20.
        Assert.Equal(20, system.Count);
        system.Emit(10);
        Assert.Equal(20, system.Count);

        system.Stop();
        // 2.6 seconds outlasts the 2-second lifetime of even the youngest particle.
        host.StepSeconds(2.6f);
        Assert.Equal(0, system.Count);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Particles_fly_into_the_cone_around_the_forward_axis()
    {
        var system = Spawn(s =>
        {
            s.Burst = 200;
            s.MaxParticles = 200;
            s.SpreadAngle = 20f;
            s.Gravity = Vector3.Zero;
        });
        // The turn has to come before Play, because the burst takes its directions at that moment.
        // It also shows that the cone follows the object's rotation.
        system.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        system.Play();

        foreach (var p in system.Particles)
        {
            var angle = MathUtil.Angle(p.Velocity, system.Transform.Forward);
            Assert.InRange(angle, 0f, 20.01f);
        }
    }

    [Fact]
    public void Simulating_and_emitting_in_steady_state_allocate_nothing()
    {
        var system = Spawn(s =>
        {
            s.MaxParticles = 500;
            s.EmissionRate = 400f;
            s.Lifetime = 0.5f;
        });
        system.Play();
        // One second of warm-up is twice the lifetime, so births and deaths already balance near
        // 400 * 0.5 = 200 particles, below the cap of 500, when counting starts.
        for (var i = 0; i < 60; i++)
        {
            system.Simulate(1f / 60f);
        }

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 0; i < 600; i++)
            {
                system.Simulate(1f / 60f);
            }
        }));
    }
}

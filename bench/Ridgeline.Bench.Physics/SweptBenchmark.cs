/*
 * Prices the swept collision checks by timing five workloads in turns: steps with swept grenades,
 * with unswept ones and in raw Jitter2, then character motor moves with a short and a long frame.
 * Each level builder returns bodies that a factory method wraps in an Action, and MedianMs runs
 * these and returns a cost per item. The Actions keep their counters between runs, so each run
 * continues where the previous one ended. Results are printed relative to the raw step. The 40
 * capsules get no walking velocity here.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;

namespace Ridgeline.Bench.Physics;

/// <summary>
/// The swept checks against the raw Jitter2 step of the same level: the character motor's
/// cost for a short frame (one step) and for a long one (split into physics steps), and a
/// physics step with thrown grenades, swept and unswept.
/// </summary>
internal static class SweptBenchmark
{
    private const int Grenades = 20;
    private const int StepsPerRun = 300;
    private const int MovesPerRun = 2000;
    private const float GrenadeRadius = 0.07f;
    private const int ThrowEvery = 60;

    public static void Run()
    {
        var (sweptHost, swept) = GrenadeLevel(sweptGrenades: true);
        var (plainHost, plain) = GrenadeLevel(sweptGrenades: false);
        var (raw, rawGrenades) = RawGrenadeLevel();
        var (_, motor) = MotorLevel();
        // The results come back in the order of this list, and the line below unpacks them by
        // position, so both must change together. The second number is the item count the time is
        // divided by, and has to match the loop inside the Action.
        var steps = MedianMs(
            (Steps(sweptHost, swept), StepsPerRun),
            (Steps(plainHost, plain), StepsPerRun),
            (RawSteps(raw, rawGrenades), StepsPerRun),
            (Moves(motor, 1f / 60f), MovesPerRun),
            (Moves(motor, 0.3f), MovesPerRun));
        var (sweptMs, plainMs, rawMs, shortMs, longMs) = (steps[0], steps[1], steps[2], steps[3], steps[4]);
        Console.WriteLine($"swept: {Grenades} grenades thrown about a level of {LevelWorld.Boxes} boxes and {LevelWorld.Characters} capsules; medians of {Measure.Runs} runs");
        // The two wrapped levels differ only in the SweptBody component, so subtracting their
        // times leaves the cost of the sweeps.
        Console.WriteLine($"swept: physics step with swept grenades {sweptMs:F4} ms, unswept {plainMs:F4} ms, raw Jitter2 {rawMs:F4} ms; to raw: swept {sweptMs / rawMs:F2}, unswept {plainMs / rawMs:F2}, the sweeps alone {(sweptMs - plainMs) / rawMs:F3}");
        Console.WriteLine($"swept: character motor per frame: 1/60 s {shortMs:F4} ms ({shortMs / rawMs:F3} of a raw step), 0.3 s (15 steps) {longMs:F4} ms ({longMs / rawMs:F3} of a raw step)");
    }

    private static (HeadlessHost Host, Rigidbody[] Grenades) GrenadeLevel(bool sweptGrenades)
    {
        // Each call builds its own level, so swept and unswept grenades never share a world.
        var (host, _, _) = LevelWorld.Build();
        var bodies = new Rigidbody[Grenades];
        for (var i = 0; i < Grenades; i++)
        {
            var obj = host.ActiveScene.CreateObject("grenade");
            obj.Layer = Layers.IgnoreRaycast;
            obj.AddComponent<SphereCollider>().Radius = GrenadeRadius;
            bodies[i] = obj.AddComponent<Rigidbody>();
            bodies[i].Mass = 0.4f;
            if (sweptGrenades)
            {
                obj.AddComponent<SweptBody>().Radius = GrenadeRadius;
            }
        }

        return (host, bodies);
    }

    /// <summary>Where grenade <paramref name="i"/> is thrown from, and how fast, on its <paramref name="round"/>th throw.</summary>
    private static (Vector3 From, Vector3 Velocity) Throw(int i, int round)
    {
        // The caller passes its running step count as round, so the heading changes by 60 radians,
        // about 198° after whole turns, from one throw to the next.
        var angle = (i * 0.7f) + round;
        // A grid of five columns and four rows, 30 m apart: grenade 7 starts at x = 0, z = -15.
        // All are thrown downward at 4 to 7 m/s and 18 m/s sideways, so they soon hit something.
        return (new Vector3(((i % 5) * 30f) - 60f, 1.6f, ((i / 5) * 30f) - 45f), new Vector3(MathF.Cos(angle) * 18f, -4f - (i % 4), MathF.Sin(angle) * 18f));
    }

    private static Action Steps(HeadlessHost host, Rigidbody[] grenades) => Throwing(
        (i, from, velocity) =>
        {
            grenades[i].Transform.Position = from;
            grenades[i].Velocity = velocity;
        },
        () => host.Step(Clock.FixedStep));

    /// <summary>A run of steps that throws every grenade again now and then, so they keep flying and landing.</summary>
    private static Action Throwing(Action<int, Vector3, Vector3> place, Action step)
    {
        // Captured by the returned Action, so it carries over between runs. A run is 300 steps, a
        // multiple of ThrowEvery, so each run starts with a throw and contains five.
        var count = 0;
        return () =>
        {
            for (var s = 0; s < StepsPerRun; s++, count++)
            {
                // True at count 0 as well: the level builders leave the grenades unplaced, and
                // this puts them in position before the first step.
                if (count % ThrowEvery == 0)
                {
                    for (var i = 0; i < Grenades; i++)
                    {
                        var (from, velocity) = Throw(i, count);
                        place(i, from, velocity);
                    }
                }

                step();
            }
        };
    }

    private static (World World, RigidBody[] Grenades) RawGrenadeLevel()
    {
        var (world, _) = StepBenchmark.BuildRaw();
        var grenades = new RigidBody[Grenades];
        for (var i = 0; i < Grenades; i++)
        {
            grenades[i] = world.CreateRigidBody();
            grenades[i].AddShape(new SphereShape(GrenadeRadius), MassInertiaUpdateMode.Preserve);
            // Same mass as the wrapped grenades; it must follow any change in GrenadeLevel.
            grenades[i].SetMassInertia(0.4f);
        }

        return (world, grenades);
    }

    private static Action RawSteps(World world, RigidBody[] grenades) => Throwing(
        (i, from, velocity) =>
        {
            grenades[i].Position = new JVector(from.X, from.Y, from.Z);
            grenades[i].Velocity = new JVector(velocity.X, velocity.Y, velocity.Z);
            // Jitter2 puts resting bodies to sleep, so a grenade that has come to rest is woken
            // for its next throw.
            grenades[i].SetActivationState(true);
        },
        () => world.Step(Clock.FixedStep, multiThread: false));

    private static (HeadlessHost Host, CharacterMotor Motor) MotorLevel()
    {
        var (host, _, _) = LevelWorld.Build();
        var player = host.ActiveScene.CreateObject("player");
        player.Layer = Layers.Player;
        var motor = player.AddComponent<CharacterMotor>();
        // One step with the player in the scene before any move is timed.
        host.Step(Clock.FixedStep);
        return (host, motor);
    }

    /// <summary>
    /// Walking moves of <paramref name="frame"/> seconds each, in a circle among the boxes; the
    /// walker starts again at the middle now and then, as sliding along boxes carries it away.
    /// </summary>
    private static Action Moves(CharacterMotor motor, float frame)
    {
        var move = 0;
        return () =>
        {
            for (var m = 0; m < MovesPerRun; m++, move++)
            {
                // 2000 is not a multiple of 300 and move carries over, so restarts fall at
                // different points of each run: the second run begins at move 2000 and first
                // restarts at 2100.
                if (move % 300 == 0)
                {
                    motor.Transform.Position = Vector3.Zero;
                    motor.Velocity = Vector3.Zero;
                }

                var angle = move * 0.02f;
                // The displacement is 5 m/s times the frame: about 0.083 m for 1/60 s and 1.5 m
                // for 0.3 s. The world is not stepped between moves, so only the motor's work is
                // timed.
                motor.Move(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (5f * frame), frame);
            }
        };
    }

    /// <summary>Median milliseconds per item of each workload, the runs alternating between them after one warm-up each.</summary>
    private static double[] MedianMs(params (Action Work, int Items)[] workloads)
    {
        var times = workloads.Select(_ => new List<double>(Measure.Runs)).ToArray();
        // Needed only because Measure.Time takes it; the total is not reported.
        long bytes = 0;
        foreach (var (work, _) in workloads)
        {
            work();
        }

        for (var run = 0; run < Measure.Runs; run++)
        {
            for (var w = 0; w < workloads.Length; w++)
            {
                // One run of each workload per round, so slow drift of the machine spreads over
                // all five instead of hitting one.
                times[w].Add(Measure.Time(workloads[w].Work, ref bytes));
            }
        }

        // Lists and workloads are matched by index; 0.6 s for 300 steps becomes 2 ms per item.
        return [.. workloads.Select((w, i) => Measure.Median(times[i]) * 1000 / w.Items)];
    }
}

/*
 * Measures what the engine adds to a physics step by running two separately built copies of one
 * level. LevelWorld.Build supplies the wrapped copy and BuildRaw the bare Jitter2 one, which
 * SweptBenchmark uses as its baseline too. Each step first sets the walking velocity of every
 * character and then advances its world. The two loops are warmed once and then timed alternately,
 * and the medians are converted to milliseconds per step.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Bench.Physics;

/// <summary>
/// One physics step of a level (500 static boxes, 40 walking capsules) through the game loop and
/// PhysicsWorld, against Jitter2 stepping the same bodies by itself.
/// </summary>
internal static class StepBenchmark
{
    private const int StepsPerRun = 500;

    public static void Run()
    {
        var (host, _, characters) = LevelWorld.Build();
        var (raw, rawCharacters) = BuildRaw();
        // These counters live outside the loops and run on through warm-up and all timed runs, so
        // the walk continues without a jump and both sides have taken the same number of steps
        // after each pair of runs.
        var wrapperStep = 0;
        var rawStep = 0;

        void Wrapper()
        {
            for (var s = 0; s < StepsPerRun; s++, wrapperStep++)
            {
                for (var i = 0; i < characters.Length; i++)
                {
                    // Passing the current Y velocity back in keeps the fall that gravity has built
                    // up; only the horizontal part is overwritten.
                    characters[i].Velocity = LevelWorld.Walk(i, wrapperStep, characters[i].Velocity.Y);
                }

                host.Step(Clock.FixedStep);
            }
        }

        void Raw()
        {
            for (var s = 0; s < StepsPerRun; s++, rawStep++)
            {
                for (var i = 0; i < rawCharacters.Length; i++)
                {
                    var walk = LevelWorld.Walk(i, rawStep, rawCharacters[i].Velocity.Y);
                    rawCharacters[i].Velocity = new JVector(walk.X, walk.Y, walk.Z);
                }

                // Single-threaded, so the raw figure is the work of the calling thread, the same
                // thread whose allocations Measure.Time counts.
                raw.Step(Clock.FixedStep, multiThread: false);
            }
        }

        Action wrapper = Wrapper;
        Action rawWork = Raw;
        wrapper();
        rawWork();
        var wrapperTimes = new List<double>(Measure.Runs);
        var rawTimes = new List<double>(Measure.Runs);
        long wrapperBytes = 0;
        long rawBytes = 0;
        for (var run = 0; run < Measure.Runs; run++)
        {
            wrapperTimes.Add(Measure.Time(wrapper, ref wrapperBytes));
            rawTimes.Add(Measure.Time(rawWork, ref rawBytes));
        }

        // Median seconds per run to milliseconds per step: 0.25 s over 500 steps is 0.5 ms. These
        // are times, so a ratio above 1 means the wrapper is slower.
        var wrapperMs = Measure.Median(wrapperTimes) * 1000 / StepsPerRun;
        var rawMs = Measure.Median(rawTimes) * 1000 / StepsPerRun;
        Console.WriteLine($"step: {StepsPerRun} steps per run, {Measure.Runs} runs, {LevelWorld.Boxes} static boxes, {LevelWorld.Characters} capsules, 64 × 64 terrain");
        Console.WriteLine($"step: wrapper median {wrapperMs:F4} ms/step, raw Jitter2 median {rawMs:F4} ms/step, ratio {wrapperMs / rawMs:F2} (target ≤ 1.50)");
        Console.WriteLine($"step: allocated per step: wrapper {(double)wrapperBytes / (StepsPerRun * Measure.Runs):F1} bytes, raw {(double)rawBytes / (StepsPerRun * Measure.Runs):F1} bytes");
    }

    internal static (World World, RigidBody[] Characters) BuildRaw()
    {
        var world = new World();
        var terrainVertices = new JVector[64 * 64];
        // 64 vertices along a side enclose 63 cells, each about 3.17 m wide.
        var cell = LevelWorld.Extent / 63f;
        for (var z = 0; z < 64; z++)
        {
            for (var x = 0; x < 64; x++)
            {
                terrainVertices[(z * 64) + x] = new JVector(x * cell, 0f, z * cell);
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < 63; z++)
        {
            for (var x = 0; x < 63; x++)
            {
                // Corners of one cell: for x = 0, z = 0 they are 0, 1, 64 and 65. The loops stop
                // at 62, so the largest index is 4095, the last vertex.
                int a = (z * 64) + x, b = a + 1, c = a + 64, d = c + 1;
                // Two triangles share the edge b–c, both wound so that their normals point up
                // (+Y); reversing the order would turn the ground to face down.
                indices.AddRange([a, c, b, b, c, d]);
            }
        }

        var terrain = world.CreateRigidBody();
        terrain.MotionType = MotionType.Static;
        terrain.Position = new JVector(-LevelWorld.Extent / 2f, 0f, -LevelWorld.Extent / 2f);
        terrain.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(terrainVertices, indices.ToArray(), true)), MassInertiaUpdateMode.Preserve);

        foreach (var (position, size, yaw) in LevelWorld.BoxLayout())
        {
            var box = world.CreateRigidBody();
            box.MotionType = MotionType.Static;
            box.Position = new JVector(position.X, position.Y, position.Z);
            box.Orientation = JQuaternion.CreateRotationY(yaw);
            box.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
        }

        var starts = LevelWorld.CharacterStarts();
        var characters = new RigidBody[starts.Length];
        for (var i = 0; i < starts.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.Position = new JVector(starts[i].X, starts[i].Y, starts[i].Z);
            // Jitter2 takes the length of the cylinder without its caps: 1 + 2 × 0.4 gives the 1.8
            // m height set in LevelWorld.Build.
            body.AddShape(new CapsuleShape(0.4f, 1f), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(80f);
            // Linear motion only, the counterpart of FreezeRotation on the wrapped characters, so
            // the capsules stay upright.
            body.AllowedMotion = MotionAxes.Linear;
            characters[i] = body;
        }

        return (world, characters);
    }
}

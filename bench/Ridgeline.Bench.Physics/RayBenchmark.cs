/*
 * Compares the cost of a ray cast through the engine's wrapper with a direct query of the Jitter2
 * tree underneath it. Both loops use one world and the same prepared rays, so the difference is
 * the wrapper's own work plus the vector conversion the raw loop does for itself. Run warms both
 * loops, times them in turns through Measure, then prints rates, hit counts and allocation per
 * ray.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Bench.Physics;

/// <summary>Ray casts per second through PhysicsWorld.Raycast against the same rays on Jitter2's tree.</summary>
internal static class RayBenchmark
{
    private const int RaysPerRun = 200_000;

    public static void Run()
    {
        var (host, world, _) = LevelWorld.Build();
        // The level runs for ten frames before the tree is taken; after that nothing steps, so
        // every run queries an unchanged world.
        host.StepFrames(10, Clock.FixedStep);
        var tree = world.Native.DynamicTree;
        var (origins, directions) = MakeRays();

        var wrapperHits = 0;
        var rawHits = 0;
        void Wrapper()
        {
            // Reset per run, so the printed count covers the last run only and can be set against
            // the raw count.
            wrapperHits = 0;
            for (var i = 0; i < RaysPerRun; i++)
            {
                if (world.Raycast(origins[i], directions[i], out _, 300f))
                {
                    wrapperHits++;
                }
            }
        }

        void Raw()
        {
            rawHits = 0;
            for (var i = 0; i < RaysPerRun; i++)
            {
                var o = new JVector(origins[i].X, origins[i].Y, origins[i].Z);
                var d = new JVector(directions[i].X, directions[i].Y, directions[i].Z);
                // The direction has unit length, so 300 is a distance in metres, longer than the
                // 283 m diagonal of the level. The null arguments mean no filter runs.
                if (tree.RayCast(o, d, 300f, null, null, out _, out _, out _))
                {
                    rawHits++;
                }
            }
        }

        // Warm both paths (tiered compilation), then alternate runs so drift hits both alike.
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

        // Rays over median seconds: a median of 0.1 s gives 2 M rays/s. As these are rates, a
        // ratio below 1 means the wrapper is slower.
        var wrapperRate = RaysPerRun / Measure.Median(wrapperTimes);
        var rawRate = RaysPerRun / Measure.Median(rawTimes);
        Console.WriteLine($"rays: {RaysPerRun} rays per run, {Measure.Runs} runs, hits wrapper {wrapperHits} raw {rawHits}");
        Console.WriteLine($"rays: wrapper median {wrapperRate / 1e6:F3} M rays/s, raw Jitter2 median {rawRate / 1e6:F3} M rays/s, ratio {wrapperRate / rawRate:F2} (target ≥ 0.80)");
        // Bytes add up over all timed runs, hence the division by 200,000 × 9 rays; the warm-up
        // calls are not counted.
        Console.WriteLine($"rays: allocated per ray: wrapper {(double)wrapperBytes / (RaysPerRun * Measure.Runs):F4} bytes (target 0), raw {(double)rawBytes / (RaysPerRun * Measure.Runs):F4} bytes");
    }

    /// <summary>Shots across the level: from head height toward random points, some down at the ground.</summary>
    private static (Vector3[] Origins, Vector3[] Directions) MakeRays()
    {
        var random = new Random(42);
        var origins = new Vector3[RaysPerRun];
        var directions = new Vector3[RaysPerRun];
        for (var i = 0; i < RaysPerRun; i++)
        {
            origins[i] = new Vector3((random.NextSingle() - 0.5f) * LevelWorld.Extent, 1.6f + (random.NextSingle() * 10f), (random.NextSingle() - 0.5f) * LevelWorld.Extent);
            // Y falls between -0.35 and 0.15 before normalizing, so about 70% of the rays point
            // downward.
            var direction = new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.7f) * 0.5f, random.NextSingle() - 0.5f);
            directions[i] = Vector3.Normalize(direction);
        }

        return (origins, directions);
    }
}

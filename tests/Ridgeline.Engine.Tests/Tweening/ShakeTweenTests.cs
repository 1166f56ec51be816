/*
 * Checks that a position shake stays within its strength on each axis, returns exactly to where it
 * began and can be repeated from a seed. A shared helper plays one shake on a new runner and
 * returns the positions along the way, the final position and whether it completed.
 */
using System.Numerics;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Engine.Tests.Tweening;

public class ShakeTweenTests
{
    private static readonly Vector3 Start = new(1f, 2f, 3f);

    private static (List<Vector3> Trace, Vector3 End, bool Completed) Run(int seed, Vector3 strength, float randomness)
    {
        var runner = new TweenRunner(seed);
        var position = new Cell<Vector3>(Start);
        bool completed = false;
        runner.Shake(position.Get, position.Set, 0.3f, strength, vibrato: 10, randomness: randomness).OnComplete(() => completed = true);
        var trace = new List<Vector3>();
        // 29 frames of 0.01 s stop at 0.29 s, just short of the 0.3 s duration, so the trace holds
        // only positions from the shake in progress. The 0.05 s update after it passes the end.
        for (int frame = 0; frame < 29; frame++)
        {
            runner.Update(0.01f, 0.01f);
            trace.Add(position.Value);
        }
        Assert.False(completed);
        runner.Update(0.05f, 0.05f);
        return (trace, position.Value, completed);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 90f)]
    [InlineData(3f, 4f, 5f, 180f)]
    [InlineData(0f, 10f, 0f, 0f)]
    public void Shake_stays_within_its_strength_per_axis_and_ends_exactly_at_the_start(float sx, float sy, float sz, float randomness)
    {
        var strength = new Vector3(sx, sy, sz);

        var (trace, end, completed) = Run(seed: 11, strength, randomness);

        Assert.True(completed);
        Assert.Equal(Start, end);
        foreach (Vector3 p in trace)
        {
            Vector3 offset = Vector3.Abs(p - Start);
            Assert.True(offset.X <= sx + 1e-4f && offset.Y <= sy + 1e-4f && offset.Z <= sz + 1e-4f, $"{p} leaves ±{strength}");
        }
        // Without this, a shake that never moved would pass the limits above. For strength (0, 10,
        // 0) some position must be over 2.5 away.
        Assert.Contains(trace, p => Vector3.Distance(p, Start) > 0.25f * strength.Length());
    }

    [Fact]
    public void Same_seed_gives_the_same_shake_and_another_seed_a_different_one()
    {
        var strength = new Vector3(0f, 10f, 0f);

        var first = Run(seed: 5, strength, 90f).Trace;
        var again = Run(seed: 5, strength, 90f).Trace;
        var other = Run(seed: 6, strength, 90f).Trace;

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }
}

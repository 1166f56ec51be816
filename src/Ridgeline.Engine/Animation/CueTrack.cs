namespace Ridgeline.Engine.Animation;

/// <summary>
/// The cues of one clip or state in normalized time, sorted, and the rule for raising them: a cue
/// fires when playback moves past it, once per pass (once per cycle on looping motions, where a cue
/// at the very end fires as each cycle closes and a cue at 0 as each one opens).
/// </summary>
internal sealed class CueTrack
{
    public static readonly CueTrack Empty = new([], 1, false);

    private readonly double[] times;
    private readonly AnimationCue[] cues;
    private readonly bool loop;

    public CueTrack(IReadOnlyList<AnimationCue> source, float length, bool loop)
    {
        this.loop = loop;
        var order = Enumerable.Range(0, source.Count)
            .Select(i => (Cue: source[i], Time: source[i].Time / (double)length, Index: i))
            .OrderBy(c => c.Time).ThenBy(c => c.Index)
            .ToArray();
        times = [.. order.Select(c => c.Time)];
        cues = [.. order.Select(c => c.Cue)];
    }

    public int Count => cues.Length;

    /// <summary>
    /// Raises the cues passed while normalized time went from <paramref name="from"/> to
    /// <paramref name="to"/>: the interval (from, to], or [from, to] right after the motion was
    /// entered so a cue at the entry time fires too.
    /// </summary>
    public void Raise(double from, double to, bool includeFrom, Action<AnimationCue>? handler)
    {
        if (handler is null || cues.Length == 0 || to < from)
        {
            return;
        }

        if (!loop)
        {
            RaiseWithin(0, from, to, includeFrom, handler);
            return;
        }

        var last = (long)Math.Floor(to);
        for (var cycle = (long)Math.Floor(from); cycle <= last; cycle++)
        {
            RaiseWithin(cycle, from, to, includeFrom, handler);
        }
    }

    private void RaiseWithin(long cycle, double from, double to, bool includeFrom, Action<AnimationCue> handler)
    {
        for (var i = 0; i < times.Length; i++)
        {
            var t = times[i] + cycle;
            if (t <= to && (t > from || (includeFrom && t == from)))
            {
                handler(cues[i]);
            }
        }
    }
}

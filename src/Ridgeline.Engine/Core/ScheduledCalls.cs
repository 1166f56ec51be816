using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine;

/// <summary>The scheduled calls of one component, by name.</summary>
internal sealed class ScheduleSet(Component owner)
{
    private readonly List<ScheduledCall> calls = [];

    public int Count => calls.Count;

    public void Add(string name, Action action, float delay, float interval)
    {
        var loop = owner.Loop ?? throw new InvalidOperationException($"{owner}: calls can be scheduled only in a live scene");
        var call = loop.Calls.Register(owner, name, action, loop.Clock.Time + Math.Max(0f, delay), Math.Max(0f, interval), loop.NextCallSequence());
        calls.Add(call);
    }

    public bool Contains(string name)
    {
        foreach (var call in calls)
        {
            if (call.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    public void Cancel(string name)
    {
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Name == name)
            {
                calls[i].Cancelled = true;
                calls.RemoveAt(i);
            }
        }
    }

    public void CancelAll()
    {
        foreach (var call in calls)
        {
            call.Cancelled = true;
        }

        calls.Clear();
    }

    public void Remove(ScheduledCall call) => calls.Remove(call);
}

/// <summary>One scheduled call. Its scheduler reuses it once it is spent (fired or cancelled and out of every list).</summary>
internal sealed class ScheduledCall
{
    public Component Owner { get; private set; } = null!;

    public string Name { get; private set; } = "";

    public Action Action { get; private set; } = null!;

    public double DueAt { get; set; }

    /// <summary>Seconds between repeats; 0 for a single call.</summary>
    public float Interval { get; private set; }

    /// <summary>Breaks ties between calls due at the same moment: the one scheduled first runs first.</summary>
    public long Sequence { get; set; }

    public bool Cancelled { get; set; }

    public void Set(Component owner, string name, Action action, double dueAt, float interval, long sequence)
    {
        Owner = owner;
        Name = name;
        Action = action;
        DueAt = dueAt;
        Interval = interval;
        Sequence = sequence;
        Cancelled = false;
    }

    /// <summary>Lets go of the owner and the action so a spent call keeps nothing alive.</summary>
    public void Clear()
    {
        Owner = null!;
        Action = null!;
        Name = "";
    }
}

/// <summary>Fires the scheduled calls of every component of a loop when they are due.</summary>
internal sealed class CallScheduler(Clock clock, Func<long> nextSequence)
{
    private readonly List<ScheduledCall> calls = [];
    private readonly List<ScheduledCall> due = [];
    private readonly Stack<ScheduledCall> spent = new();

    public ScheduledCall Register(Component owner, string name, Action action, double dueAt, float interval, long sequence)
    {
        var call = spent.TryPop(out var reused) ? reused : new ScheduledCall();
        call.Set(owner, name, action, dueAt, interval, sequence);
        calls.Add(call);
        return call;
    }

    public void Run()
    {
        var now = clock.Time + Clock.Tolerance;
        due.Clear();
        foreach (var call in calls)
        {
            if (!call.Cancelled && call.DueAt <= now)
            {
                due.Add(call);
            }
        }

        if (due.Count == 0)
        {
            RemoveSpent();
            return;
        }

        due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        foreach (var call in due)
        {
            // An earlier call in this batch may have cancelled this one.
            if (call.Cancelled)
            {
                continue;
            }

            if (call.Interval > 0f)
            {
                // A repeating call keeps its cadence; after a long frame it catches up one call per frame.
                call.DueAt += call.Interval;
                call.Sequence = nextSequence();
            }
            else
            {
                call.Cancelled = true;
                call.Owner.Scheduled?.Remove(call);
            }

            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{call.Owner} scheduled call {call.Name}");
            }
        }

        due.Clear();
        RemoveSpent();
    }

    /// <summary>Drops fired and cancelled calls from the list, keeping them for reuse.</summary>
    private void RemoveSpent()
    {
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Cancelled)
            {
                call.Clear();
                spent.Push(call);
            }
            else
            {
                calls[kept++] = call;
            }
        }

        calls.RemoveRange(kept, calls.Count - kept);
    }
}

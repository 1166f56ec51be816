using System.Collections;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine;

/// <summary>A running routine of a component. Yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> frames = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        frames.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end, thrown, or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Set by a stop; the routine ends at its next wait.</summary>
    internal bool StopRequested { get; private set; }

    internal double ResumeAt { get; private set; }

    internal bool ResumeOnRealTime { get; private set; }

    internal ConditionWait? Condition { get; private set; }

    internal Routine? Awaited { get; private set; }

    public void Stop() => StopRequested = true;

    internal void Finish() => IsDone = true;

    /// <summary>True when whatever the routine waits for is over.</summary>
    internal bool IsReady(Clock clock)
    {
        if (Awaited is not null)
        {
            return Awaited.IsDone;
        }

        if (Condition is not null)
        {
            return Condition.Condition() == Condition.Expected;
        }

        return (ResumeOnRealTime ? clock.RealTimeSinceStartup : clock.Time) + Clock.Tolerance >= ResumeAt;
    }

    /// <summary>Runs until the next wait. Returns false when the routine has ended.</summary>
    internal bool Advance(Clock clock)
    {
        while (true)
        {
            if (StopRequested)
            {
                return false;
            }

            var top = frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Owner} routine");
                return false;
            }

            if (!moved)
            {
                frames.Pop();
                if (frames.Count == 0)
                {
                    return false;
                }

                continue;
            }

            if (StopRequested)
            {
                // A stop made by the step that just ran ends the routine at this wait.
                return false;
            }

            if (!SetWait(top.Current, clock))
            {
                continue;
            }

            return true;
        }
    }

    /// <summary>Records what the routine now waits for; false when the yielded value is a nested routine to run at once.</summary>
    private bool SetWait(object? yielded, Clock clock)
    {
        Awaited = null;
        Condition = null;
        ResumeOnRealTime = false;
        switch (yielded)
        {
            case null:
                ResumeAt = double.NegativeInfinity;
                return true;
            case SecondsWait seconds:
                ResumeOnRealTime = seconds.RealTime;
                ResumeAt = (seconds.RealTime ? clock.RealTimeSinceStartup : clock.Time) + seconds.Duration;
                return true;
            case ConditionWait condition:
                Condition = condition;
                return true;
            case Routine other:
                Awaited = other;
                return true;
            case IEnumerator nested:
                frames.Push(nested);
                return false;
            default:
                // Anything else (including Wait.NextFrame) waits one frame.
                ResumeAt = double.NegativeInfinity;
                return true;
        }
    }
}

/// <summary>The routines of one component.</summary>
internal sealed class RoutineSet(Component owner)
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public Routine Start(IEnumerator body)
    {
        var routine = new Routine(owner, body);
        var loop = owner.Loop;
        if (loop is null || !owner.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"{owner}: routines run only on active objects in a live scene");
        }

        // The first step runs now, up to the first wait, as a direct call would; it is listed
        // first so that a stop-all made by that step reaches it too.
        running.Add(routine);
        if (!routine.Advance(loop.Clock))
        {
            routine.Finish();
            running.Remove(routine);
            return routine;
        }

        loop.Routines.Register(routine);
        return routine;
    }

    public void StopAll()
    {
        foreach (var routine in running)
        {
            routine.Stop();
        }
    }

    /// <summary>Ends every routine at once (the object went inactive or was destroyed).</summary>
    public void StopAllNow()
    {
        foreach (var routine in running.ToArray())
        {
            routine.Stop();
            routine.Finish();
        }

        running.Clear();
    }

    public void Remove(Routine routine) => running.Remove(routine);
}

namespace Ridgeline.Engine.Animation;

// Advancing one layer: move the times, raise cues, finish or interrupt crossfades, take transitions.
public sealed partial class AnimationStateMachine
{
    private void UpdateLayer(CompiledLayer layer, ref LayerRun run, float step)
    {
        Advance(layer.States[run.State], ref run.Current, step);
        if (run.Next >= 0)
        {
            Advance(layer.States[run.Next], ref run.Incoming, step);
            run.Elapsed += step;
            if (run.Elapsed >= run.Duration)
            {
                run.FinishCrossfade();
            }
        }

        if (run.Next < 0)
        {
            if (FindTransition(layer, run.State, run.Current) is { } taken)
            {
                Begin(ref run, taken);
            }
        }
        else if (run.CanInterrupt && FindTransition(layer, run.Next, run.Incoming) is { } interruption)
        {
            // The state being faded in becomes the source of the new crossfade.
            run.FinishCrossfade();
            Begin(ref run, interruption);
        }
    }

    private void Advance(CompiledState state, ref Playhead head, float step)
    {
        var rate = state.Speed / state.Length;
        if (state.SpeedParameter >= 0)
        {
            // Time never runs backwards, and a NaN from the game must not poison the clock for good.
            var multiplier = floats[state.SpeedParameter];
            rate *= multiplier > 0 ? multiplier : 0;
        }

        head.Previous = head.Time;
        head.Time += step * rate;
        head.WindowFromEntry = head.Fresh;
        head.Fresh = false;
        state.Cues.Raise(head.Previous, head.Time, head.WindowFromEntry, CueReached);
    }

    private CompiledTransition? FindTransition(CompiledLayer layer, int from, in Playhead head)
    {
        foreach (var transition in layer.TransitionsFrom[from])
        {
            if (transition.HasExitTime && !ExitTimeReached(transition.ExitTime, layer.States[from].Loop, head))
            {
                continue;
            }

            if (ConditionsHold(transition.Conditions))
            {
                return transition;
            }
        }

        return null;
    }

    // A one-shot state that has passed its exit time stays ready (it holds its last pose waiting for
    // the conditions). On a loop an exit time below 1 comes round once per cycle; one of 1 or more only once.
    private static bool ExitTimeReached(double exitTime, bool loop, in Playhead head)
    {
        if (!loop)
        {
            return head.Time >= exitTime;
        }

        var at = exitTime < 1 ? exitTime + Math.Max(0, Math.Ceiling(head.Previous - exitTime)) : exitTime;
        if (at == head.Previous && !head.WindowFromEntry)
        {
            at += exitTime < 1 ? 1 : double.PositiveInfinity;
        }

        return at >= head.Previous && at <= head.Time;
    }

    private bool ConditionsHold(CompiledCondition[] conditions)
    {
        foreach (var condition in conditions)
        {
            if (!Holds(condition))
            {
                return false;
            }
        }

        return true;
    }

    private void Begin(ref LayerRun run, CompiledTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (condition.Mode == AnimationConditionMode.Triggered)
            {
                consumed[condition.Parameter] = true;
            }
        }

        if (transition.Duration <= 0)
        {
            run.Enter(transition.To, 0);
            return;
        }

        run.Next = transition.To;
        run.Incoming = Playhead.At(0);
        run.Elapsed = 0;
        run.Duration = transition.Duration;
        run.CanInterrupt = transition.CanInterrupt;
    }

    /// <summary>Normalized time of one state being played, and the window it covered in the last update.</summary>
    private struct Playhead
    {
        public double Time;
        public double Previous;

        /// <summary>Entered since the last update: the next window includes its start.</summary>
        public bool Fresh;

        /// <summary>The last update's window started at the entry time and includes it.</summary>
        public bool WindowFromEntry;

        public static Playhead At(double time) => new() { Time = time, Previous = time, Fresh = true };
    }

    private struct LayerRun
    {
        public int State;
        public Playhead Current;

        /// <summary>State being faded in, or -1.</summary>
        public int Next;
        public Playhead Incoming;
        public float Elapsed;
        public float Duration;
        public bool CanInterrupt;
        public float Weight;

        public readonly double Time => Current.Time;

        public readonly double NextTime => Incoming.Time;

        public readonly float TransitionWeight => Next < 0 ? 0 : Math.Clamp(Elapsed / Duration, 0, 1);

        public void Enter(int state, double normalizedTime)
        {
            State = state;
            Current = Playhead.At(normalizedTime);
            Next = -1;
        }

        public void FinishCrossfade()
        {
            State = Next;
            Current = Incoming;
            Next = -1;
        }
    }
}

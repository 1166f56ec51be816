namespace Ridgeline.Engine;

/// <summary>Resumes the routines of every component of a loop once per frame.</summary>
internal sealed class RoutineScheduler(Clock clock)
{
    private readonly List<Routine> routines = [];

    public int Count => routines.Count;

    public void Register(Routine routine) => routines.Add(routine);

    public void Run()
    {
        // Routines started during this pass ran their first step already; they resume next frame.
        var count = routines.Count;
        var write = 0;
        for (var read = 0; read < routines.Count; read++)
        {
            var routine = routines[read];
            var keep = true;
            if (routine.IsDone || routine.StopRequested)
            {
                keep = false;
            }
            else if (read < count && routine.IsReady(clock))
            {
                keep = routine.Advance(clock);
            }

            if (keep)
            {
                routines[write++] = routine;
            }
            else
            {
                routine.Finish();
                routine.Owner.Routines?.Remove(routine);
            }
        }

        routines.RemoveRange(write, routines.Count - write);
    }
}

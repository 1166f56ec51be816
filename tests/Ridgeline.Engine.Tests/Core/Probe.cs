/*
 * Serves the lifecycle tests as a recorder and the routine tests as a plain component to run
 * routines on.
 */
namespace Ridgeline.Engine.Tests.Core;

/// <summary>Writes each lifecycle hook it receives into a shared journal as "name:hook".</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Starts as a list of its own; a test replaces it with a shared one to see the order across
    /// several probes.
    /// </summary>
    public List<string> Journal = [];

    /// <summary>
    /// Off by default, so that the update, fixed and late hooks do not flood journals that are
    /// compared entry by entry.
    /// </summary>
    public bool RecordSteps;

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnUpdate()
    {
        if (RecordSteps)
        {
            Note("update");
        }
    }

    protected internal override void OnFixedUpdate()
    {
        if (RecordSteps)
        {
            Note("fixed");
        }
    }

    protected internal override void OnLateUpdate()
    {
        if (RecordSteps)
        {
            Note("late");
        }
    }

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnDestroy() => Note("destroy");

    private void Note(string hook) => Journal.Add($"{Name}:{hook}");
}

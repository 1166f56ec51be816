namespace Ridgeline.Engine.Navigation;

public enum NavQueryState
{
    /// <summary>No query has been started, or it was cancelled.</summary>
    Idle,

    /// <summary>The search needs more steps.</summary>
    Pending,

    /// <summary>The result path has been written.</summary>
    Done,
}

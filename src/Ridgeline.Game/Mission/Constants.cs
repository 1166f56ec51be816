using Ridgeline.Engine.Animation;

namespace Ridgeline.Game.Mission;

/// <summary>Identifiers computed once for the whole run.</summary>
public static class Constants
{
    /// <summary>The hunted animal's first running state.</summary>
    public static readonly int runningAhash = AnimationStateMachine.StringToHash("Base Layer.RunningA");

    /// <summary>The hunted animal's second running state.</summary>
    public static readonly int runningBhash = AnimationStateMachine.StringToHash("Base Layer.RunningB");
}

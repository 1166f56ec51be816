using Ridgeline.Engine;

namespace Ridgeline.Game.Mission;

/// <summary>Puts time back to normal speed when its scene starts.</summary>
public sealed class TimeScaleSetter : Component
{
    protected override void OnStart() => Loop!.Clock.TimeScale = 1f;
}

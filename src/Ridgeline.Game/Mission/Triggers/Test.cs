using Ridgeline.Engine;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.Mission;

/// <summary>Logs its object's creation and every activation (a designer's check that an object wakes).</summary>
public sealed class Test : Component
{
    protected override void OnCreate() => Log.Info("Awake");

    protected override void OnEnable() => Log.Info("OnEnable");
}

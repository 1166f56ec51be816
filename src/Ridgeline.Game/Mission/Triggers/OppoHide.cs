using Ridgeline.Engine;

namespace Ridgeline.Game.Mission;

/// <summary>A marker designers place on objects meant for one store channel; it does nothing by itself.</summary>
public sealed class OppoHide : Component
{
}

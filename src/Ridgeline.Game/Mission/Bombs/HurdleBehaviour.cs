using Ridgeline.Engine;

namespace Ridgeline.Game.Mission;

/// <summary>An obstacle a bomb can be planted on; its bomb stays hidden until one is placed.</summary>
public sealed class HurdleBehaviour : Component
{
    /// <summary>The bomb shown on this obstacle once planted.</summary>
    public SceneObject? bomb;

    protected override void OnEnable() => bomb?.SetActive(false);
}

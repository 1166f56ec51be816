using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Keeps a camera other than the player's own (the bomb's hands view) at the player's chosen field
/// of view, so the world does not narrow or widen when the view changes hands. The camera's
/// first-person layer keeps its own field of view, as the player's does.
/// </summary>
public sealed class FollowLookFieldOfView : Component
{
    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (Loop?.FindService<LookOptions>()?.FieldOfView is { } chosen && GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = chosen;
        }
    }
}

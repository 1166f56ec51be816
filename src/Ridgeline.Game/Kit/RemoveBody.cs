using System.Collections;
using Ridgeline.Engine;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Takes a dead character's body away: it lies for a while, sinks into the ground and is removed.
/// Characters that handle their own bodies disable this component.
/// </summary>
public sealed class RemoveBody : Component
{
    public float bodyStayTime = 8f;

    public float sinkTime = 2f;

    public float sinkDepth = 1.5f;

    public bool IsRemoving { get; private set; }

    /// <summary>Starts the removal (once).</summary>
    public void Begin()
    {
        if (!IsRemoving && IsActiveAndEnabled)
        {
            IsRemoving = true;
            StartRoutine(Remove());
        }
    }

    private IEnumerator Remove()
    {
        yield return Wait.Seconds(bodyStayTime);

        // A fallen ragdoll stops where it lies so the whole body sinks together.
        GetComponent<RagdollBlend>()?.Settle();
        var start = Transform.Position;
        var sunk = 0f;
        while (sunk < sinkTime)
        {
            sunk += Loop!.Clock.FrameDeltaTime;
            Transform.Position = start - new System.Numerics.Vector3(0f, sinkDepth * Math.Min(1f, sunk / sinkTime), 0f);
            yield return null;
        }

        SceneObject.Destroy(SceneObject);
    }
}

using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Actors.Ragdolls;

/// <summary>
/// A ragdoll to knock about and score: a click on a body sends this ragdoll limp and pushes the
/// body clicked along the click for a quarter of a second; its parts score their hard knocks
/// against the world. Space stands it up again.
/// </summary>
public sealed class StairDismount : Component
{
    private const float PushSpeed = 2f;
    private const float PushTime = 0.25f;

    private static readonly int ClickMask = ~(1 << Layers.IgnoreRaycast);

    private double impactEndTime;
    private Rigidbody? impactTarget;
    private Vector3 impact;

    public int score;

    /// <summary>Kept for the scene.</summary>
    public SceneObject? scoreTextTemplate;

    /// <summary>The body being pushed, if any.</summary>
    public Rigidbody? ImpactTarget => impactTarget;

    public double ImpactEndTime => impactEndTime;

    protected override void OnStart()
    {
        foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (body.SceneObject != SceneObject)
            {
                (body.GetComponent<RagdollPartScript>() ?? body.SceneObject.AddComponent<RagdollPartScript>()).mainScript = this;
            }
        }
    }

    protected override void OnUpdate()
    {
        var loop = Loop!;
        var input = InputSystem.For(loop).State;
        if (input.GetMouseButtonDown(MouseButton.Left) && Camera.Main(loop) is { } camera)
        {
            var (origin, direction) = camera.ScreenPointToRay(input.MousePosition, CanvasSystem.For(loop).ScreenSize);
            if (PhysicsWorld.For(loop).Raycast(origin, direction, out var hit, float.PositiveInfinity, ClickMask) && hit.Rigidbody is { } body)
            {
                GetComponent<RagdollBlend>()?.SetRagdoll(true);
                impactTarget = body;
                impact = direction * PushSpeed;
                impactEndTime = loop.Clock.Time + PushTime;
            }
        }

        if (input.GetKeyDown(Key.Space))
        {
            GetComponent<RagdollBlend>()?.SetRagdoll(false);
        }

        if (loop.Clock.Time < impactEndTime && impactTarget is not null)
        {
            impactTarget.AddForce(impact, ForceMode.VelocityChange);
        }
    }
}

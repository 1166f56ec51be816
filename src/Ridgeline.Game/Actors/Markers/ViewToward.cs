using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Game.Actors.Markers;

/// <summary>A marker over something worth going to: it bobs half a unit up and down and turns to face the way the camera looks, upright.</summary>
public sealed class ViewToward : Component
{
    private const float Rise = 0.5f;
    private const float RiseTime = 0.5f;

    protected override void OnStart()
    {
        var local = Transform.LocalPosition;
        var top = Transform.Parent is { } parent ? parent.InverseTransformPoint(Transform.Position + (Vector3.UnitY * Rise)) : local + (Vector3.UnitY * Rise);
        Transform.TweenLocalPosition(top, RiseTime, Loop!).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    protected override void OnUpdate()
    {
        if (Camera.Main(Loop!) is not { } camera)
        {
            return;
        }

        var forward = camera.Transform.Forward;
        if (forward.LengthSquared() < 1e-8f)
        {
            return;
        }

        // Face the camera's heading, keeping the yaw and roll of that turn and dropping its pitch.
        var angles = MathUtil.ToEulerDegrees(MathUtil.LookRotation(forward, Vector3.UnitY));
        Transform.Rotation = MathUtil.FromEulerDegrees(angles with { X = 0f });
    }
}

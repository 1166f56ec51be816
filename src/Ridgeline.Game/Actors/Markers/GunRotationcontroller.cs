using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Actors.Markers;

/// <summary>A turntable: turns its object about its own vertical axis at 60 degrees a second of game time.</summary>
public sealed class GunRotationcontroller : Component
{
    public const float DegreesPerSecond = 60f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Radians(DegreesPerSecond * Loop!.Clock.FrameDeltaTime));
}

using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Scenery;

/// <summary>
/// Turns a prop by a fixed step every frame: the designer's axes are halved at start and the step
/// is ten times that, so five times the axes per frame, whatever the frame time or time scale.
/// </summary>
public sealed class RotatObject : Component
{
    public Vector3 rotateAxes;

    protected override void OnStart() => rotateAxes *= 0.5f;

    protected override void OnUpdate() => Transform.Rotate(rotateAxes * 10f);
}

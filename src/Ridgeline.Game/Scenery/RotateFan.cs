using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Scenery;

/// <summary>Turns a fan about its own z axis by <see cref="speed"/> degrees every frame (not per second).</summary>
public sealed class RotateFan : Component
{
    public float speed;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, speed));
}

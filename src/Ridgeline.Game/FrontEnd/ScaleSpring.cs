using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.FrontEnd;

/// <summary>Eases its object back to its own size after something squeezed it (the money display after a purchase).</summary>
public sealed class ScaleSpring : Component
{
    /// <summary>Scale units per second.</summary>
    public float rate = 2.5f;

    public Vector3 restScale = Vector3.One;

    protected override void OnUpdate()
    {
        var scale = Transform.LocalScale;
        if (scale != restScale)
        {
            Transform.LocalScale = MathUtil.MoveTowards(scale, restScale, rate * Loop!.Clock.DeltaTime);
        }
    }
}

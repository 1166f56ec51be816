using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>Pulses a control between its size and <see cref="scaleFactor"/> times it, on game time (still during a pause).</summary>
public sealed class UIScaler : Component
{
    public float scaleFactor = 1.5f;
    public float speed = 2f;

    private Vector3 startScale;

    protected override void OnStart() => startScale = Transform.LocalScale;

    protected override void OnUpdate()
    {
        var t = (float)(Loop!.Clock.Time * speed);
        var p = 1f - MathF.Abs((t % 2f) - 1f);
        Transform.LocalScale = startScale * (1f + ((scaleFactor - 1f) * p));
    }
}

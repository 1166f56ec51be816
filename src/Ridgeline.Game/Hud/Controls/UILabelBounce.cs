using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Hud.Effects;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>Bobs a label up and down by <see cref="bounceHeight"/> on game time (still during a pause).</summary>
public sealed class UILabelBounce : Component
{
    public float bounceHeight = 20f;
    public float bounceSpeed = 2f;

    private Vector3 startPosition;

    protected override void OnStart() => startPosition = SceneObject.GetElementPosition();

    protected override void OnUpdate()
    {
        var offset = MathF.Sin((float)Loop!.Clock.Time * bounceSpeed) * bounceHeight;
        SceneObject.SetElementPosition(startPosition with { Y = startPosition.Y + offset });
    }
}

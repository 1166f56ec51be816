using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Game.Hud;

/// <summary>
/// A short entrance of an interface element, played each time the component is enabled: the
/// element grows from <see cref="fromScale"/> back to its own size with an overshoot.
/// </summary>
public sealed class InterfaceAnimation : Component
{
    public float fromScale = 1.3f;

    public float duration = 0.35f;

    protected override void OnEnable()
    {
        if (Loop is not { } loop)
        {
            return;
        }

        Transform.LocalScale = new Vector3(fromScale, fromScale, 1f);
        Transform.TweenLocalScale(Vector3.One, duration, loop).SetEase(Ease.OutBack);
    }
}

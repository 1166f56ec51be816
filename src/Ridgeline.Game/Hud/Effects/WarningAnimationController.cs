using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>A warning sign that pulses every 0.8 s while it is shown.</summary>
public sealed class WarningAnimationController : Component
{
    private const float Interval = 0.8f;

    protected override void OnEnable() => ScheduleRepeating(nameof(animate), animate, Interval, Interval);

    protected override void OnDisable() => CancelScheduled(nameof(animate));

    /// <summary>One pulse: from 0.6 back to full size in 0.2 s, overshooting a little.</summary>
    public void animate()
    {
        Transform.LocalScale = new Vector3(0.6f);
        Transform.TweenLocalScale(Vector3.One, 0.2f, Loop!).SetEase(Ease.OutBack);
    }
}

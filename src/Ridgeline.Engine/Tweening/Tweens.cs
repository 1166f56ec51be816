using System.Numerics;

namespace Ridgeline.Engine.Tweening;

/// <summary>
/// The tween runner of a game loop, moved once per frame after routines, and one-line tweens of
/// transforms. Scaled time unless a tween is set to real time.
/// </summary>
public static class Tweens
{
    public static TweenRunner For(GameLoop loop) => loop.GetService(static l =>
    {
        var runner = new TweenRunner();
        l.AfterRoutines += () => runner.Update(l.Clock.FrameDeltaTime, l.Clock.UnscaledDeltaTime);
        return runner;
    });

    public static TweenRunner Of(Component component) =>
        For(component.Loop ?? throw new InvalidOperationException($"{component}: tweens run only in a live scene"));

    public static ValueTween<Vector3> TweenLocalScale(this Transform transform, Vector3 target, float duration, GameLoop loop) =>
        Target(For(loop).To(() => transform.LocalScale, v => transform.LocalScale = v, target, duration), transform);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform transform, Vector3 target, float duration, GameLoop loop) =>
        Target(For(loop).To(() => transform.LocalPosition, v => transform.LocalPosition = v, target, duration), transform);

    public static ValueTween<Vector3> TweenPosition(this Transform transform, Vector3 target, float duration, GameLoop loop) =>
        Target(For(loop).To(() => transform.Position, v => transform.Position = v, target, duration), transform);

    public static ShakeTween ShakeLocalPosition(this Transform transform, float duration, Vector3 strength, GameLoop loop, int vibrato = 10, float randomness = 90f) =>
        Target(For(loop).Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness), transform);

    /// <summary>Turns by <paramref name="degrees"/> about an axis of the object's own space.</summary>
    public static RotateTween TweenRotateBy(this Transform transform, Vector3 axis, float degrees, float duration, GameLoop loop) =>
        Target(For(loop).RotateBy(() => transform.LocalRotation, q => transform.LocalRotation = q, axis, degrees, duration), transform);

    private static T Target<T>(T tween, Transform transform) where T : Tween
    {
        tween.SetTarget(transform);
        return tween;
    }
}

namespace Ridgeline.Engine.Tweening;

/// <summary>Chainable settings: <c>runner.To(...).SetEase(Ease.OutBack).OnComplete(Hide)</c>.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the first play. Set before the tween first runs.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.ConfigureDelay(seconds);
        return tween;
    }

    /// <summary>Runs on real time (true) or scaled game time (false, the default). Ignored inside a sequence, which sets the time.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.ConfigureUnscaled(unscaled);
        return tween;
    }

    /// <summary>Tags the tween with the object it animates, so <see cref="TweenRunner.KillAll(object, bool)"/> can find it.</summary>
    public static T SetTarget<T>(this T tween, object target)
        where T : Tween
    {
        tween.ConfigureTarget(target);
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween completes (not when it is killed). Replaces an earlier callback.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.ConfigureOnComplete(callback);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : EasedTween
    {
        tween.ConfigureEase(ease);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (−1: forever). Set before the tween first runs.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : EasedTween
    {
        tween.ConfigureLoops(loops, type);
        return tween;
    }
}

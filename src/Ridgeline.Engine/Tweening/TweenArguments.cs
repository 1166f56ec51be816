namespace Ridgeline.Engine.Tweening;

internal static class TweenArguments
{
    /// <summary>Durations, delays and sequence times must be finite and not negative.</summary>
    public static void RequireTime(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Expected a finite time of 0 seconds or more.");
        }
    }
}

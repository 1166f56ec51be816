using Ridgeline.Engine.Logging;
using System.Numerics;

namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Creates tweens and moves them once per frame. A tween created here plays from the next
/// <see cref="Update"/>; one created during an update (for example by a completion callback)
/// first moves in the update after. Finished tweens are dropped during updates; nothing is
/// allocated per frame once tweens exist.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];
    private bool updating;

    /// <summary>A runner whose shakes take their randomness from an unseeded generator.</summary>
    public TweenRunner()
        : this(new Random())
    {
    }

    /// <summary>A runner whose shakes follow the same paths on every run for the same seed.</summary>
    public TweenRunner(int seed)
        : this(new Random(seed))
    {
    }

    private TweenRunner(Random random)
    {
        Random = random;
    }

    /// <summary>Tweens the runner drives itself (not those inside sequences) that are still active.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (Tween tween in tweens)
            {
                if (tween.Parent is null && tween.IsActive)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal Random Random { get; }

    /// <summary>Entries in the runner's list, finished ones not yet dropped included.</summary>
    internal int TrackedCount => tweens.Count;

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new ValueTween<float>(this, getter, setter, endValue, duration, Interpolators.Float));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new ValueTween<Vector2>(this, getter, setter, endValue, duration, Interpolators.Vector2));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new ValueTween<Vector3>(this, getter, setter, endValue, duration, Interpolators.Vector3));

    /// <summary>A colour (red, green, blue, alpha) or any four-component value.</summary>
    public ValueTween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Add(new ValueTween<Vector4>(this, getter, setter, endValue, duration, Interpolators.Vector4));

    /// <summary>A rotation, blended along the shorter arc.</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Add(new ValueTween<Quaternion>(this, getter, setter, endValue, duration, Interpolators.Quaternion));

    /// <summary>Turns a rotation by <paramref name="degrees"/> about <paramref name="axis"/> of its own frame.</summary>
    public RotateTween RotateBy(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 axis, float degrees, float duration) =>
        Add(new RotateTween(this, getter, setter, axis, degrees, duration));

    /// <summary>
    /// Shakes a position around its start value (see <see cref="ShakeTween"/>); linear unless an
    /// ease is set. <paramref name="randomness"/> is in degrees, from 0 to 180.
    /// </summary>
    public ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(this, getter, setter, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>An empty sequence, to be filled before its first update.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>
    /// Moves every tween by one frame: <paramref name="scaledDelta"/> for those on game time
    /// (a time scale of 0 holds them still), <paramref name="unscaledDelta"/> for those on real time.
    /// </summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (updating)
        {
            throw new InvalidOperationException("TweenRunner.Update was called from inside a tween callback.");
        }
        updating = true;
        try
        {
            // Tweens added by callbacks during this loop wait for the next update.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = tweens[i];
                if (tween.Parent is not null)
                {
                    continue;
                }
                float delta = tween.UsesUnscaledTime ? unscaledDelta : scaledDelta;
                try
                {
                    // Negative or broken frame times do not run time backward.
                    tween.AdvanceBy(delta > 0f ? delta : 0f);
                }
                catch (Exception e)
                {
                    // A tween whose setter or callback fails ends alone; the others still move.
                    Log.Exception(e, "tween");
                    tween.Kill();
                }
            }
        }
        finally
        {
            updating = false;
            DropFinished();
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    private int KillWhere(object? target, bool complete)
    {
        int killed = 0;
        // Completion callbacks may add tweens; those are left alone.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = tweens[i];
            if (tween.Parent is null && tween.IsActive && (target is null || ReferenceEquals(tween.Target, target)))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Puts a restarted tween back in the list, unless the list still holds it.</summary>
    internal void Track(Tween tween)
    {
        if (!tween.Tracked)
        {
            Add(tween);
        }
    }

    // Finished tweens, and those handed to a sequence, leave the runner's list.
    private void DropFinished()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.Parent is null && tween.IsActive)
            {
                tweens[kept++] = tween;
            }
            else
            {
                tween.Tracked = false;
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        tweens.Add(tween);
        tween.Tracked = true;
        return tween;
    }
}

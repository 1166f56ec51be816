/*
 * Plays a list of clips in order by sampling them at real elapsed time. OnCreate gathers the clip
 * names, Begin restarts the clock, and each StepForward call from outside poses the current clip
 * and moves on when it has ended and its hold is met. SetNormalizedAnimationTime supplies the
 * progress that releases a hold.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Actors.KillCamera;

/// <summary>
/// Steps the kill camera's clips one after another on real time (so it runs however the game is
/// slowed), posing the object by sampling the current clip. A clip may hold the sequence at its
/// end until the outside reports a normalized time past <see cref="ClipEndNormalizedTime"/>.
/// </summary>
public sealed class BulletCameraAnimation : Component
{
    /// <summary>Kept for the scene.</summary>
    public float GameSpeed = 1f;

    public List<float> ClipEndNormalizedTime = [];
    public Camera? Camera;

    private readonly List<string> clipNames = [];
    private ClipAnimator? cameraAnimation;
    private float currentAnimStartTime;
    private int currentAnimationIndex;
    private float currentNormalizedTime;

    public int CurrentAnimationIndex => currentAnimationIndex;

    public IReadOnlyList<string> ClipNames => clipNames;

    protected override void OnCreate()
    {
        Camera = SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        if (Camera is not null)
        {
            Camera.ClearFlags = CameraClearFlags.Nothing;
            // A mask of 0 selects no layer, and nothing is cleared, so this camera adds nothing to
            // the picture.
            Camera.CullingMask = 0;
        }

        cameraAnimation = SceneObject.GetComponentInChildren<ClipAnimator>(includeInactive: true);
        if (cameraAnimation?.Player is { } clips)
        {
            // The clips are posed by Sample alone; automatic playback would run them on its own
            // timing.
            clips.PlayAutomatically = false;
            clipNames.AddRange(clips.Clips.Select(c => c.Name));
        }

        currentAnimStartTime = Now;
    }

    public void Begin()
    {
        Enabled = true;
        // Only the start time is reset; the index stays, so the current clip starts over, not the
        // sequence.
        currentAnimStartTime = Now;
    }

    public void StepForward()
    {
        if (cameraAnimation?.Player is not { } clips || currentAnimationIndex >= clipNames.Count)
        {
            return;
        }

        var elapsed = Now - currentAnimStartTime;
        var finished = false;
        foreach (var clip in clips.Clips)
        {
            if (clip.Name != clipNames[currentAnimationIndex])
            {
                continue;
            }

            // Clamping holds the last pose: 2.3 seconds into a 2 second clip samples at 2, which
            // also counts as finished.
            var at = Math.Min(elapsed, clip.Length);
            clips.Sample(clip.Name, at);
            finished |= clip.Length <= at;
        }

        if (!finished)
        {
            return;
        }

        // A missing or zero entry never holds. With 0.8, a reported 0.5 holds and 0.8 releases.
        if (currentAnimationIndex < ClipEndNormalizedTime.Count && ClipEndNormalizedTime[currentAnimationIndex] > 0f
            && ClipEndNormalizedTime[currentAnimationIndex] > currentNormalizedTime)
        {
            return;
        }

        BeginNextClip();
    }

    public void BeginNextClip()
    {
        // The next clip starts from now, so time spent past the last clip's end or in a hold is
        // not carried over.
        currentAnimStartTime = Now;
        currentAnimationIndex++;
    }

    public void SetNormalizedAnimationTime(float normalizedTime) => currentNormalizedTime = normalizedTime;

    private float Now => (float)(Loop?.Clock.RealTimeSinceStartup ?? 0d);
}

using System.Numerics;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Plays named clips on a scene object, on scaled time or, when asked, on real time. Cues call the
/// method of their name on the object's components. Plays its default clip on start when set to.
/// </summary>
public sealed class ClipAnimator : Component
{
    private ClipPlayer? player;
    private PoseEvaluator? evaluator;

    public ClipPlayer? Player
    {
        get => player;
        set
        {
            if (player is not null)
            {
                player.CueReached -= OnCue;
            }

            player = value;
            if (player is not null)
            {
                player.CueReached += OnCue;
            }
        }
    }

    /// <summary>Advance on real time, unaffected by the time scale.</summary>
    public bool UseRealTime { get; set; }

    public IRig? Rig
    {
        get => evaluator?.Rig;
        set
        {
            evaluator = value is null ? null : new PoseEvaluator(value);
            Pose = value is null ? [] : new Quaternion[value.JointCount];
            value?.WriteRestPose(Pose);
        }
    }

    public Quaternion[] Pose { get; private set; } = [];

    public bool Play(string clip) => player?.Play(clip) ?? false;

    public bool IsPlaying() => player?.IsPlaying() ?? false;

    public bool IsPlaying(string clip) => player?.IsPlaying(clip) ?? false;

    public void Stop() => player?.Stop();

    protected internal override void OnStart() => player?.Start();

    protected internal override void OnUpdate()
    {
        var clock = Loop!.Clock;
        player?.Update(UseRealTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
    }

    protected internal override void OnLateUpdate()
    {
        if (player is not null && evaluator is not null)
        {
            evaluator.Evaluate(player, Pose);
        }
    }

    private void OnCue(AnimationCue cue) => SceneObject.SendMessage(cue.Name, cue.Argument);
}

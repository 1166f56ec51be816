using System.Numerics;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Plays named clips on a scene object, on scaled time or, when asked, on real time. Cues call the
/// method of their name on the object's components. Plays its default clip on start when set to.
/// </summary>
public sealed class ClipAnimator : Component
{
    private ClipPlayer? player;
    private readonly RigPoseBuffer rig = new();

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
        get => rig.Rig;
        set => rig.Rig = value;
    }

    /// <summary>Local joint rotations of the rig after the last frame.</summary>
    public Quaternion[] Pose => rig.Pose;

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

    protected internal override void OnLateUpdate() => rig.Evaluate(player);

    private void OnCue(AnimationCue cue) => SceneObject.SendMessage(cue.Name, cue.Argument);
}

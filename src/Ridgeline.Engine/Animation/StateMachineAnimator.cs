using System.Numerics;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Runs an animation state machine on a scene object on scaled time. Cues reached call the method
/// of the cue's name on the object's components (animation events). With a rig, the pose is
/// evaluated after the late steps for the renderer.
/// </summary>
public sealed class StateMachineAnimator : Component
{
    private AnimationStateMachine? machine;
    private readonly RigPoseBuffer rig = new();

    /// <summary>The running machine; null until a controller is given.</summary>
    public AnimationStateMachine? Machine => machine;

    public AnimationController? Controller
    {
        get => machine?.Controller;
        set
        {
            if (machine is not null)
            {
                machine.CueReached -= OnCue;
            }

            machine = value is null ? null : new AnimationStateMachine(value);
            if (machine is not null)
            {
                machine.CueReached += OnCue;
            }
        }
    }

    public IRig? Rig
    {
        get => rig.Rig;
        set => rig.Rig = value;
    }

    /// <summary>Local joint rotations of the rig after the last frame.</summary>
    public Quaternion[] Pose => rig.Pose;

    public void SetFloat(string name, float value) => machine?.SetFloat(name, value);

    public void SetBool(string name, bool value) => machine?.SetBool(name, value);

    public void SetInteger(string name, int value) => machine?.SetInteger(name, value);

    public void SetTrigger(string name) => machine?.SetTrigger(name);

    public void ResetTrigger(string name) => machine?.ResetTrigger(name);

    public float GetFloat(string name) => machine?.GetFloat(name) ?? 0f;

    public bool GetBool(string name) => machine?.GetBool(name) ?? false;

    public int GetInteger(string name) => machine?.GetInteger(name) ?? 0;

    public void Play(string state, int layer = -1, float normalizedTime = 0f) => machine?.Play(state, layer, normalizedTime);

    public AnimationStateInfo GetCurrentState(int layer) => machine?.GetCurrentState(layer) ?? default;

    protected internal override void OnUpdate() => machine?.Update(Loop!.Clock.FrameDeltaTime);

    protected internal override void OnLateUpdate() => rig.Evaluate(machine);

    private void OnCue(AnimationCue cue) => SceneObject.SendMessage(cue.Name, cue.Argument);
}

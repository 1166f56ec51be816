namespace Ridgeline.Engine.Animation;

/// <summary>What a rig is asked to pose: one state or clip, by name, at a point of its cycle.</summary>
/// <param name="Name">State or clip name.</param>
/// <param name="NameHash">Hash of the name, for rigs that switch on it.</param>
/// <param name="Layer">State machine layer, or -1 for a clip.</param>
/// <param name="NormalizedTime">Cycles since the motion began (past 1 after the first).</param>
/// <param name="Phase">Position within the cycle to show, 0..1.</param>
/// <param name="Length">Seconds for one cycle.</param>
/// <param name="Loop">Whether the motion repeats.</param>
public readonly record struct MotionSample(string Name, int NameHash, int Layer, float NormalizedTime, float Phase, float Length, bool Loop)
{
    /// <summary>Seconds into the cycle shown.</summary>
    public float Seconds => Phase * Length;

    internal static MotionSample Of(in AnimationStateInfo state, int layer) =>
        new(state.Name, state.NameHash, layer, state.NormalizedTime, state.Phase, state.Length, state.Loop);

    internal static MotionSample Of(AnimationClip clip, float time)
    {
        var normalized = time / clip.Length;
        var phase = clip.WrapMode == ClipWrapMode.Loop ? normalized - MathF.Floor(normalized) : Math.Clamp(normalized, 0, 1);
        return new(clip.Name, clip.NameHash, -1, normalized, phase, clip.Length, clip.WrapMode == ClipWrapMode.Loop);
    }
}

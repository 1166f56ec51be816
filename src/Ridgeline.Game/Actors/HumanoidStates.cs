using Ridgeline.Engine.Animation;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Actors;

/// <summary>Animation states of the humanoid rig, their lengths taken from the rig's motion of the same name.</summary>
public static class HumanoidStates
{
    public static AnimationStateDefinition State(string name, bool loop)
    {
        HumanoidRig.Instance.Motions.TryResolve(name, out var motion);
        return new AnimationStateDefinition(name, HumanoidRig.Instance.GetClip(motion).Length) { Loop = loop };
    }
}

using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Actors;

/// <summary>The root every walking humanoid enemy starts from: on the enemy layer, with its agent, its positional sound source and its animation on the humanoid rig.</summary>
public static class HumanoidActor
{
    public static (SceneObject Root, StateMachineAnimator Animator) Root(string name, AnimationController controller)
    {
        var root = new SceneObject(name) { Layer = Layers.Enemy };
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.4f;
        agent.AngularSpeed = 240f;
        root.AddComponent<AudioSource>().SpatialBlend = 1f;
        var animator = root.AddComponent<StateMachineAnimator>();
        animator.Controller = controller;
        animator.Rig = HumanoidRig.Instance;
        return (root, animator);
    }
}

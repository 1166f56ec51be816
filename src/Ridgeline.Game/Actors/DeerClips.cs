using Ridgeline.Engine.Animation;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Actors;

/// <summary>The clips of a deer's body: names its movement plays, lengths from the deer rig.</summary>
public static class DeerClips
{
    public const string Standing = "idle3";
    public const string Running = "run1";
    public const string Hit = "getHit";
    public const string Death = "death";

    /// <summary>A fresh clip player for one deer (players keep per-deer time).</summary>
    public static ClipPlayer CreatePlayer() => new(
        [
            Clip(Standing, ClipWrapMode.Loop),
            Clip(Running, ClipWrapMode.Loop),
            Clip(Hit, ClipWrapMode.Once),
            Clip(Death, ClipWrapMode.Once),
        ],
        Standing);

    private static AnimationClip Clip(string name, ClipWrapMode wrap)
    {
        DeerRig.Instance.Motions.TryResolve(name, out var motion);
        return new AnimationClip(name, DeerRig.Instance.GetClip(motion).Length, wrap);
    }
}

using Ridgeline.Engine.Animation;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A hostage's one state: tied up, struggling in a loop (faster once the fires are lit).</summary>
public static class HostageAnimation
{
    public const string TiedUp = "TiedUp";

    public static AnimationController Controller { get; } = AnimationController.Create(new AnimationControllerDefinition
    {
        Name = "hostage",
        Layers =
        [
            new AnimationLayerDefinition("Base Layer")
            {
                DefaultState = TiedUp,
                States = [new AnimationStateDefinition(TiedUp, HumanoidRig.Instance.GetClip(HumanoidMotion.TiedUp).Length) { Loop = true }],
            },
        ],
    });
}

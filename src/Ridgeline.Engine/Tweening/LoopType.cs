namespace Ridgeline.Engine.Tweening;

/// <summary>What a looping tween does at the end of each play.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play backward to the start value, then forward again, alternating.</summary>
    Yoyo,
}

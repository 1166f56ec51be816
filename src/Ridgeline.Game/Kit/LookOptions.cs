using Ridgeline.Engine;

namespace Ridgeline.Game.Kit;

/// <summary>The player's choices for the look control, read by every <see cref="MouseLook"/> each frame.</summary>
public sealed class LookOptions
{
    /// <summary>Looking up moves the view down.</summary>
    public bool InvertY { get; set; }

    /// <summary>The field of view when not zoomed; null keeps the one the player was built with.</summary>
    public float? FieldOfView { get; set; }

    public static LookOptions For(GameLoop loop) => loop.GetService(_ => new LookOptions());
}

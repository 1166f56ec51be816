using Ridgeline.Game.HostStandIn;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// A scripted smoke run: before each frame it may act on the game and steer the pointer through
/// the host (the same path the mouse takes); it says which frame to keep as the screenshot, when
/// it is done, and whether what it checked held.
/// </summary>
public abstract class SmokeScript
{
    public static readonly IReadOnlyList<string> Names = ["rewarded-video", "rewarded-video-closed", "hunt", "levels"];

    /// <summary>Ends a script that never finishes (at the fixed smoke step, 20 s).</summary>
    public const int MaxFrames = 1200;

    public bool CaptureThisFrame { get; protected set; }

    public bool Finished { get; protected set; }

    public bool Passed { get; protected set; }

    public static SmokeScript Create(string name, StandInHost standIn) => name switch
    {
        "rewarded-video" => new RewardedVideoScript(standIn, closeEarly: false),
        "rewarded-video-closed" => new RewardedVideoScript(standIn, closeEarly: true),
        "hunt" => new HuntScript(standIn),
        "levels" => new LevelsScript(standIn),
        _ => throw new ArgumentException($"there is no script named '{name}'", nameof(name)),
    };

    /// <summary>Runs before the frame that starts <paramref name="seconds"/> of real time into the run.</summary>
    public abstract void BeforeFrame(DesktopHost host, double seconds);
}

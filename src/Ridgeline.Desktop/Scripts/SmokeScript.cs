using Ridgeline.Game.HostStandIn;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// A scripted smoke run: before each frame it may act on the game and steer the pointer through
/// the host (the same path the mouse takes); it names the frames to keep as screenshots, says
/// when it is done, and whether what it checked held.
/// </summary>
public abstract class SmokeScript
{
    public static readonly IReadOnlyList<string> Names = ["rewarded-video", "rewarded-video-closed", "flow", "hunt", "levels", "bombs", "patrol", "compound", "look", "settings"];

    /// <summary>The name of the frame about to run when it is to be kept as a screenshot, else null.</summary>
    public string? CaptureName { get; protected set; }

    /// <summary>True for a script that keeps a frame per screen (its screenshot option names a folder or a pattern).</summary>
    public virtual bool KeepsSeveralFrames => false;

    /// <summary>Ends a script that never finishes: after this many smoke steps of run time, at either pace (20 s unless the script needs longer).</summary>
    public virtual int MaxFrames => 1200;

    public bool Finished { get; protected set; }

    public bool Passed { get; protected set; }

    public static SmokeScript Create(string name, StandInHost standIn) => name switch
    {
        "rewarded-video" => new RewardedVideoScript(standIn, closeEarly: false),
        "rewarded-video-closed" => new RewardedVideoScript(standIn, closeEarly: true),
        "flow" => new FlowScript(standIn),
        "hunt" => new HuntScript(standIn),
        "levels" => new LevelsScript(standIn),
        "bombs" => new BombsScript(standIn),
        "compound" => new CompoundScript(standIn),
        "patrol" => new PatrolScript(standIn),
        "look" => new LookScript(standIn),
        "settings" => new SettingsScript(standIn),
        _ => throw new ArgumentException($"there is no script named '{name}'", nameof(name)),
    };

    /// <summary>Runs before the frame that starts <paramref name="seconds"/> of real time into the run.</summary>
    public abstract void BeforeFrame(DesktopHost host, double seconds);
}

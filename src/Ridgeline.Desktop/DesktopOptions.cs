using Ridgeline.Game.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Desktop;

/// <summary>What the command line asked for; null fields fall back to the settings file.</summary>
public sealed record DesktopOptions
{
    public string? Scene { get; init; }

    /// <summary>The mission to start straight from the start screen (--level).</summary>
    public MissionChoice? Mission { get; init; }

    public (int Width, int Height)? WindowSize { get; init; }

    public bool? Fullscreen { get; init; }

    /// <summary>Smoke mode: run this many frames with a fixed step, then exit.</summary>
    public int? Frames { get; init; }

    /// <summary>Where smoke mode writes its last frame as PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A scripted smoke run by name (see <see cref="Scripts.SmokeScript"/>).</summary>
    public string? Script { get; init; }

    /// <summary>A scripted run on the wall clock instead of the fixed step.</summary>
    public bool RealTime { get; init; }

    /// <summary>Log what an outside driver needs: buttons' centres, the player's height (see <see cref="Scripts.PlayTrace"/>).</summary>
    public bool Trace { get; init; }

    /// <summary>The mission's on-screen touch controls drawn and taking the pointer (they are hidden on the desktop by default).</summary>
    public bool TouchControls { get; init; }

    /// <summary>The language of this run, over the one the settings hold; never written back to them.</summary>
    public Language? Language { get; init; }

    public bool ShowHelp { get; init; }

    public bool IsSmokeRun => Frames is not null || Script is not null;
}

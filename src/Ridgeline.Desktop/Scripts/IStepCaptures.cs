namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// A script that keeps several frames, each named for its step: with <c>--screenshot DIR</c> the
/// frame is written to DIR/&lt;step&gt;.png. It may also need longer than the usual frame limit.
/// </summary>
internal interface IStepCaptures
{
    /// <summary>The step to keep this frame as, or null for none.</summary>
    string? CaptureStep { get; }

    /// <summary>Frames after which the run ends unfinished.</summary>
    int FrameLimit { get; }
}

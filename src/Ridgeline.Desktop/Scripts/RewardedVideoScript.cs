/*
 * Drives one rewarded video request on a fixed timetable measured in script seconds. BeforeFrame
 * runs the steps in order: request, capture, then either waiting for the payout or handing over to
 * CloseEarly. The rewarded flag, set by the callback given to the ad bridge, is what both verdicts
 * rest on. Finish records the outcome.
 */
using System.Numerics;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.HostStandIn;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// Asks for a rewarded video through the ad bridge, as the game does, and keeps a frame of the
/// video panel. Watched: passes once the reward callback has run and the panel has gone. Closed
/// early: clicks the panel's close button with the pointer, then passes if, well past the
/// video's length, the callback never ran.
/// </summary>
internal sealed class RewardedVideoScript(StandInHost standIn, bool closeEarly) : SmokeScript
{
    private const double RequestAt = 0.1;
    private const double CaptureAt = 1.5;
    private const double PressAt = 1.6;
    private const double ReleaseAt = 1.7;
    private const double GiveUpAt = RewardedVideoPanel.VideoSeconds + 4.0;

    private bool requested;
    private bool captured;
    private bool rewarded;

    public override void BeforeFrame(DesktopHost host, double seconds)
    {
        // Cleared on each call, so the capture name set below lasts for a single frame.
        CaptureName = null;
        if (!requested)
        {
            if (seconds >= RequestAt)
            {
                requested = true;
                Log.Info("script: asking for a rewarded video");
                AdManager.Instance.ShowVideo(() =>
                {
                    rewarded = true;
                    Log.Info("script: rewarded video callback ran");
                });
            }

            // Nothing else runs until the request is made, so capture and clicks start on a later
            // frame at the earliest.
            return;
        }

        if (!captured && seconds >= CaptureAt)
        {
            captured = true;
            CaptureName = "video-panel";
        }

        if (closeEarly)
        {
            CloseEarly(host, seconds);
        }
        else if (rewarded && standIn.Screens.Video.Playing is null)
        {
            // Needs both signs: the callback has run and no video is playing any more.
            Finish(true, "script: rewarded video watched to the end; its callback ran");
        }

        if (!Finished && seconds >= GiveUpAt)
        {
            Finish(false, rewarded ? "script: the reward came for a video closed early" : "script: the rewarded video never paid out");
        }
    }

    private void CloseEarly(DesktopHost host, double seconds)
    {
        // The later time is tested first because it also satisfies PressAt: at 1.65 the button is
        // held down, at 1.75 it is up, which completes the click.
        if (seconds >= ReleaseAt)
        {
            host.PointerOverride = (CloseButtonCentre(), false);
        }
        else if (seconds >= PressAt)
        {
            host.PointerOverride = (CloseButtonCentre(), true);
        }

        // Judged at VideoSeconds + 3.0, one second before the general timeout, so a late reward
        // still has time to show up and this verdict comes first.
        if (seconds >= GiveUpAt - 1.0)
        {
            var closed = standIn.Screens.Video.Playing is null;
            if (closed && !rewarded)
            {
                Finish(true, "script: rewarded video closed early; its callback did not run");
            }
            else
            {
                Finish(false, closed ? "script: the reward came for a video closed early" : "script: the close button did not close the video");
            }
        }
    }

    private Vector2 CloseButtonCentre()
    {
        // Read from the layout on each use, so the pointer follows the button if it moves.
        return standIn.Screens.VideoCloseButton.GetComponent<RectTransform>()!.ScreenBounds.Center;
    }

    private void Finish(bool passed, string message)
    {
        Finished = true;
        Passed = passed;
        if (passed)
        {
            Log.Info(message);
        }
        else
        {
            Log.Error(message);
        }
    }
}

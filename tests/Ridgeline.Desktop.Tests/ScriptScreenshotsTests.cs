using Ridgeline.Desktop.Scripts;
using Ridgeline.Engine;
using Ridgeline.Game.Ads;
using Ridgeline.Game.HostStandIn;

namespace Ridgeline.Desktop.Tests;

public class ScriptScreenshotsTests
{
    /// <summary>
    /// A star is replaced by the frame's name. Without one, the option is a folder when several
    /// frames are kept and the file itself when only one is.
    /// </summary>
    [Theory]
    [InlineData("/tmp/shots", "03-main-menu", true, "/tmp/shots/03-main-menu.png")]
    [InlineData("/tmp/shots/", "03-main-menu", true, "/tmp/shots/03-main-menu.png")]
    [InlineData("/tmp/shots/flow-*.png", "03-main-menu", true, "/tmp/shots/flow-03-main-menu.png")]
    [InlineData("/tmp/video.png", "video-panel", false, "/tmp/video.png")]
    [InlineData("/tmp/run-*.png", "video-panel", false, "/tmp/run-video-panel.png")]
    public void A_kept_frame_goes_to_the_file_folder_or_pattern_the_option_names(string option, string frame, bool several, string expected)
    {
        Assert.Equal(expected, ScriptScreenshots.PathFor(option, frame, several));
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_working_folder()
    {
        Assert.Equal(Path.GetFullPath(Path.Combine("shots", "01-intro.png")), ScriptScreenshots.PathFor("shots", "01-intro", severalFrames: true));
    }

    [Fact]
    public void Every_script_the_command_line_takes_can_be_made_and_the_walkthroughs_keep_a_frame_per_screen()
    {
        var standIn = StandInHost.Install(new GameLoop(), HostSettings.Default);

        foreach (var name in SmokeScript.Names)
        {
            Assert.Null(CommandLine.Parse(["--script", name, "--screenshot", "out"]).Error);
            var script = SmokeScript.Create(name, standIn);
            // A new script that keeps several frames must be added to this list, or the test
            // fails.
            Assert.Equal(name is "flow" or "hunt" or "levels" or "bombs" or "patrol" or "compound" or "look" or "settings", script.KeepsSeveralFrames);
            Assert.False(script.Finished);
        }
    }
}

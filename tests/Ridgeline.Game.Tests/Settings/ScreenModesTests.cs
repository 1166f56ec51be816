/*
 * Checks which screen sizes ScreenModes.Fitting offers for a given screen, comparing the whole
 * list as one string so that order and duplicates count too.
 */
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Tests.Settings;

public sealed class ScreenModesTests
{
    /// <summary>
    /// Both width and height must fit. A screen that is itself a common size, such as 1366x768, is
    /// listed once, at the front.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "1280x720 800x600")] // 1024 x 768 is taller than the screen
    [InlineData(1366, 768, "1366x768 1280x720 1024x768 800x600")]
    [InlineData(2560, 1080, "2560x1080 1920x1080 1680x1050 1600x900 1440x900 1366x768 1280x1024 1280x800 1280x720 1024x768 800x600")]
    [InlineData(1024, 768, "1024x768 800x600")]
    public void The_screens_own_size_leads_and_only_sizes_that_fit_follow(int width, int height, string expected)
    {
        var modes = ScreenModes.Fitting(width, height).Select(m => $"{m.Width}x{m.Height}");

        Assert.Equal(expected, string.Join(" ", modes));
    }

    /// <summary>
    /// A size of 0 by 0 stands for an unknown screen and sets no limit.
    /// </summary>
    [Fact]
    public void An_unknown_screen_is_offered_every_common_size()
    {
        Assert.Contains(new ScreenMode(3840, 2160), ScreenModes.Fitting(0, 0));
        Assert.Contains(new ScreenMode(800, 600), ScreenModes.Fitting(0, 0));
    }
}

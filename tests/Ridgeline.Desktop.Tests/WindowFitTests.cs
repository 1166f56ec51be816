/*
 * Checks how a requested size becomes one the display can show. A window goes through
 * GameSettings.FitTo, exclusive fullscreen picks from a list of modes through
 * RaylibDisplay.Nearest, and SettingsFile.Parse turns away oversized values before either is
 * reached.
 */
using Ridgeline.Desktop.Platform;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop.Tests;

public class WindowFitTests
{
    /// <summary>
    /// Width and height are cut separately, without keeping the aspect ratio: 2560 x 720 on a 1280
    /// x 1024 screen becomes 1280 x 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(3840, 2160, 1920, 1080, 1920, 1080)]
    [InlineData(1920, 1200, 1920, 1080, 1920, 1080)]
    [InlineData(2560, 720, 1280, 1024, 1280, 720)]
    [InlineData(1280, 720, 0, 0, 1280, 720)] // the screen's size is unknown
    [InlineData(1280, 720, 200, 150, 320, 320)] // never below the smallest window
    public void A_window_larger_than_the_screen_is_cut_down_to_it(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight)
    {
        var settings = new GameSettings { Width = width, Height = height };

        Assert.Equal((fitWidth, fitHeight), settings.FitTo(screenWidth, screenHeight));
    }

    [Fact]
    public void A_settings_file_asking_for_more_than_8K_keeps_the_default_size()
    {
        var settings = SettingsFile.Parse("""{ "width": 16384, "height": 16384 }""", "s.json");

        Assert.Equal(new GameSettings(), settings);
    }

    /// <summary>
    /// The nearest mode may be larger than the request: 640 x 480 gets 1024 x 768, the smallest one
    /// offered.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1500, 850, 1280, 720)] // nearer than 1920 x 1080
    [InlineData(5000, 3000, 1920, 1080)] // more than the screen offers: its largest
    [InlineData(640, 480, 1024, 768)]
    public void Exclusive_fullscreen_takes_the_offered_mode_nearest_the_size_asked_for(int width, int height, int modeWidth, int modeHeight)
    {
        ScreenMode[] offered = [new(1920, 1080), new(1280, 720), new(1024, 768)];

        Assert.Equal(new ScreenMode(modeWidth, modeHeight), RaylibDisplay.Nearest(offered, width, height));
    }
}

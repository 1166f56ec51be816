/*
 * Pauses a two-level mission scene and works the pause menu's handlers directly, without input or
 * clicks. Paused() prepares the common state; the tests then set a slider value or a stored
 * preference, call the handler and read back the preferences, the MouseLook, the listener volume
 * and the sprites. The handlers read the current slider or preference value, so that value must be
 * set before the call.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Pause;

[Collection(GameStatics.Name)]
public sealed class PauseMenuTests
{
    private static (MissionScene Game, MouseLook Look) Paused()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        var look = game.Host.ActiveScene.CreateObject("Look").AddComponent<MouseLook>();
        game.Ui.smoothMouseLook = look;
        game.Gc.pauseGameOnClick();
        return (game, look);
    }

    [Fact]
    public void First_pause_shows_the_default_settings_and_the_slider_sets_the_look_speed()
    {
        var (game, look) = Paused();
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        Assert.True(game.Ui.pauseMenuParent!.ActiveSelf);
        Assert.False(game.Ui.hudParent!.ActiveSelf);
        Assert.Equal(0.5f, game.Ui.sensitivityslider!.Value);
        Assert.Same(game.Ui.soundsOn, game.Ui.soundsImg!.Sprite);

        game.Ui.sensitivitySliderOnClick();
        Assert.Equal(1.75f, look.sensitivity);

        game.Ui.sensitivityslider.Value = 1f;
        game.Ui.sensitivitySliderOnClick();
        Assert.Equal(1f, game.Prefs.GetFloat(PreferenceKeys.Sensitivity));
        Assert.Equal(1f, game.Prefs.GetFloat(PreferenceKeys.MySliderValue));
        Assert.Equal(3f, look.sensitivity);

        game.Gc.resumeGameOnclick();
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.False(game.Ui.pauseMenuParent.ActiveSelf);
        Assert.True(game.Ui.hudParent.ActiveSelf);
    }

    /// <summary>
    /// A stored 1 counts as on and is flipped to 0. The 7 shows that another number counts as off,
    /// so it goes to 1, and the second press then takes it to 0, not back to 7.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, 1f)]
    [InlineData(7, 1, 1f)]
    public void The_sound_button_flips_the_stored_switch_and_the_volume(int stored, int after, float volume)
    {
        var (game, _) = Paused();
        game.Prefs.SetInt(PreferenceKeys.Sound, stored);
        game.Ui.soundsBtnOnClick();
        Assert.Equal(after, game.Prefs.GetInt(PreferenceKeys.Sound));
        Assert.Equal(volume, AudioSystem.For(game.Loop).ListenerVolume);
        Assert.Same(after == 1 ? game.Ui.soundsOn : game.Ui.soundsOff, game.Ui.soundsImg!.Sprite);

        game.Ui.soundsBtnOnClick();
        Assert.Equal(after == 1 ? 0 : 1, game.Prefs.GetInt(PreferenceKeys.Sound));
    }
}

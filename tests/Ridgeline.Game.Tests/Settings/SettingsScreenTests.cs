/*
 * Opens the settings screen in one of two games, the front end or level 0, and drives it through
 * clicks, drags and the input snapshot. PlayerSettings.Start supplies what is stored, what this
 * run uses, the display to apply to and the action that saves. Input takes effect when the host
 * steps, so the helpers run frames after they change it. Results are read from the display's
 * Applied list, the camera, the mixer, the shown texts or the saved file. GameText.Language is
 * static and outlives a test, which is why Dispose resets it.
 */
using Ridgeline.Desktop;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.FrontEnd;
using Ridgeline.Game.Tests.Levels;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Tests.Settings;

/// <summary>
/// The settings screen worked as a player works it — buttons and sliders by mouse, rows by
/// keyboard and gamepad — from the main menu and from the pause menu, with the effect checked
/// where the game feels it.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// The two roots of the screen, in the menu scene and in the mission scene. Below them the
    /// layout is shared: /ControlsPage/InvertY/Switch, for instance, is appended to either.
    /// </summary>
    private const string Menu = FrontEndScenes.SettingsPath;
    private const string Mission = "MainCanvas/Settings";

    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own empty folder and cannot
    /// read a settings file left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ridgeline-settings-screen-").FullName;

    /// <summary>
    /// Runs after a failed test as well, so a failure halfway through the English test cannot leave
    /// the next test in English.
    /// </summary>
    public void Dispose()
    {
        GameText.Language = Language.Chinese;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The main menu's settings open, past the first run's policy question, with <paramref name="display"/> as the window.</summary>
    private static FrontEndGame MenuSettings(RecordingDisplay display, GameSettings? stored = null)
    {
        var game = FrontEndGame.AtMainMenu();
        // The first argument is what the file holds and the second what this run plays with; here
        // they are the same unless nothing was passed, when both are defaults. With null as the
        // save action, nothing is written to disk.
        PlayerSettings.For(game.Loop).Start(stored ?? new GameSettings(), stored ?? new GameSettings(), display, null);
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        game.Click(FrontEndScenes.MenuCanvasName + "/PolicyQuestion/Window/ActionBtn");
        return game;
    }

    /// <summary>Level 0 in play, paused with Esc, and its settings opened with the pause menu's button.</summary>
    private static LevelPlay PausedSettings()
    {
        var play = new LevelPlay("level-0.json");
        PlayerSettings.For(play.Host.Loop).Start(new GameSettings(), new GameSettings(), new RecordingDisplay(), null);
        play.StartMission();
        Tap(play.Host, Key.Escape);
        Assert.True(play.Gc.ui!.pauseMenuParent!.ActiveSelf);
        Assert.True(play.Gc.ui.pauseMenuParent.Transform.Find("Window/SettingsBtn")!.SceneObject.GetComponent<Button>()!.Click());
        play.Host.Step(LevelPlay.Frame);
        return play;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one. The release frame makes repeated taps
    /// count as separate presses; without it, several taps would look like one key held down.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            InputSystem.For(host.Loop).Snapshot.SetKey(key, true);
            host.Step(1f / 60f);
            InputSystem.For(host.Loop).Snapshot.SetKey(key, false);
            host.Step(1f / 60f);
        }
    }

    /// <summary>
    /// The ref local points at the input system's own snapshot, so the writes reach the game
    /// without being assigned back. The pad stays connected after the button is released.
    /// </summary>
    private static void Pad(HeadlessHost host, GamepadButton button)
    {
        ref var pad = ref InputSystem.For(host.Loop).Snapshot;
        pad.GamepadConnected = true;
        pad.SetGamepadButton(button, true);
        host.Step(1f / 60f);
        InputSystem.For(host.Loop).Snapshot.SetGamepadButton(button, false);
        host.Step(1f / 60f);
    }

    /// <summary>
    /// Searches inactive objects too, so a page that is not showing can be found, and a wrong path
    /// fails with its name instead of a null reference later.
    /// </summary>
    private static SceneObject In(HeadlessHost host, string path) => host.ActiveScene.Find(path, includeInactive: true) ?? throw new InvalidOperationException($"no '{path}'");

    /// <summary>
    /// Button.Click reports whether the press was accepted, and a refusal fails the test with the
    /// path. One frame then runs so the caller sees the result.
    /// </summary>
    private static void Click(HeadlessHost host, string path)
    {
        Assert.True(In(host, path).GetComponent<Button>()!.Click(), $"'{path}' could not be clicked");
        host.Step(1f / 60f);
    }

    /// <summary>
    /// Leaves out empty texts and those under an inactive parent. Only the open page of the
    /// settings therefore counts, and a check on another page has to open its tab first.
    /// </summary>
    private static IEnumerable<string> ShownTexts(SceneObject root) =>
        root.GetComponentsInChildren<Text>().Where(t => t.SceneObject.ActiveInHierarchy && t.Content.Length > 0).Select(t => t.Content);

    [Fact]
    public void The_pause_menu_opens_the_settings_over_the_paused_mission_and_Esc_goes_back_to_the_pause_menu()
    {
        var play = PausedSettings();
        var ui = play.Gc.ui!;
        Assert.True(ui.settingsParent!.ActiveSelf);
        Assert.False(ui.pauseMenuParent!.ActiveSelf);
        Assert.Equal(0f, play.Host.Clock.TimeScale);

        Tap(play.Host, Key.Escape);

        Assert.False(ui.settingsParent.ActiveSelf);
        Assert.True(ui.pauseMenuParent.ActiveSelf);
        Assert.Equal(0f, play.Host.Clock.TimeScale); // the same Esc did not resume the mission too
    }

    [Fact]
    public void A_gamepad_opens_the_settings_from_the_pause_menu_and_B_comes_back()
    {
        var play = new LevelPlay("level-0.json");
        play.StartMission();
        var ui = play.Gc.ui!;

        // Start pauses the mission, Back opens the settings from the pause menu, and B closes them
        // again. Time must still be stopped at the end, since B may go back just one level.
        Pad(play.Host, GamepadButton.Start);
        Assert.True(ui.pauseMenuParent!.ActiveSelf);
        Pad(play.Host, GamepadButton.Back);
        Assert.True(ui.settingsParent!.ActiveSelf);
        Pad(play.Host, GamepadButton.B);

        Assert.True(ui.pauseMenuParent.ActiveSelf);
        Assert.False(ui.settingsParent.ActiveSelf);
        Assert.Equal(0f, play.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_field_of_view_set_by_keyboard_widens_the_world_camera_and_leaves_the_weapons_their_own()
    {
        var play = PausedSettings();
        var camera = play.Player.SceneObject.GetComponentInChildren<Camera>()!;
        // Taken before the change, so the last assertion can show that the first-person field of
        // view kept its old value.
        var weapons = camera.FirstPersonFieldOfView;

        Tap(play.Host, Key.Tab, 5); // past the tab row, window mode, resolution, vsync and the frame cap
        // Each press adds 5 degrees: from the default 60, four presses give 80.
        Tap(play.Host, Key.Right, 4);
        Tap(play.Host, Key.Escape);
        Tap(play.Host, Key.Escape); // the pause menu's Esc resumes
        play.Run(0.5f);

        Assert.Equal(80f, PlayerSettings.For(play.Host.Loop).Current.FieldOfView);
        Assert.Equal(80f, camera.FieldOfView);
        Assert.Equal(weapons, camera.FirstPersonFieldOfView);
    }

    [Fact]
    public void Invert_turns_the_mouse_look_upside_down()
    {
        var play = PausedSettings();
        // Moves the mouse for one frame, clears the movement so it is not applied twice, and runs
        // another frame. It returns the change in pitch, not the pitch itself, because the first
        // call leaves the view tilted for the second.
        float PitchAfterMouseUp()
        {
            var before = play.Look.Pitch;
            InputSystem.For(play.Host.Loop).Snapshot.MouseDelta = new System.Numerics.Vector2(0f, 4f);
            play.Host.Step(LevelPlay.Frame);
            InputSystem.For(play.Host.Loop).Snapshot.MouseDelta = default;
            play.Host.Step(LevelPlay.Frame);
            return play.Look.Pitch - before;
        }

        // The first Esc closes the settings, the second resumes the mission; the look has to be
        // measured in play.
        Tap(play.Host, Key.Escape);
        Tap(play.Host, Key.Escape);
        var plain = PitchAfterMouseUp();
        // Without this check a pitch that never moved would pass the final comparison, as zero
        // equals its own negative.
        Assert.NotEqual(0f, plain);

        play.Gc.pauseGameOnClick();
        Click(play.Host, "MainCanvas/Pause/Window/SettingsBtn");
        Click(play.Host, Mission + "/ControlsPageTab");
        Click(play.Host, Mission + "/ControlsPage/InvertY/Switch");
        Assert.Contains("开", ShownTexts(In(play.Host, Mission + "/ControlsPage/InvertY")));
        Click(play.Host, Mission + "/Bottom/BackBtn");
        play.Gc.resumeGameOnclick();

        Assert.Equal(-plain, PitchAfterMouseUp(), 3);
    }

    [Fact]
    public void The_on_screen_controls_switch_shows_the_touch_controls_at_once()
    {
        var play = PausedSettings();
        var fire = play.Gc.ui!.FireBtn!.GetComponent<ShowWhen>()!;
        // The fire button starts hidden, so its showing at the end can be put down to the switch.
        Assert.False(fire.Showing);

        Click(play.Host, Mission + "/ControlsPageTab");
        Click(play.Host, Mission + "/ControlsPage/TouchControls/Switch");
        Click(play.Host, Mission + "/Bottom/BackBtn");
        play.Gc.resumeGameOnclick();
        play.Host.Step(LevelPlay.Frame);

        Assert.True(HudSettings.For(play.Host.Loop).TouchControls);
        Assert.True(fire.Showing);
    }

    [Fact]
    public void Volume_sliders_set_the_mixer_groups_and_the_sound_switch_still_mutes_all()
    {
        var game = MenuSettings(new RecordingDisplay());
        var output = new RecordingAudioOutput();
        // The recording output is installed before either source plays, so both voices reach it
        // and their gains can be read.
        AudioSystem.For(game.Loop).Output = output;
        // The samples are all zero because the test looks at gains and not at sound. Both sources
        // loop, which keeps such a short clip playing through the drags.
        var clip = new AudioClip("tone", 100, 1, new float[100]);
        var music = game.Active.CreateObject("Music").AddComponent<AudioSource>();
        music.Bus = AudioBus.Music;
        music.Clip = clip;
        music.Looping = true;
        music.Play();
        // No bus is set on this source, and its gain is expected to follow the effects volume, so
        // Effects is the default bus.
        var effect = game.Active.CreateObject("Effect").AddComponent<AudioSource>();
        effect.Clip = clip;
        effect.Looping = true;
        effect.Play();
        game.Click(Menu + "/SoundPageTab");
        game.MouseDrag(Menu + "/SoundPage/MusicVolume/Slider", 0.1f, 0.5f);
        game.MouseDrag(Menu + "/SoundPage/EffectsVolume/Slider", 0.1f, 0.25f);
        game.MouseDrag(Menu + "/SoundPage/MasterVolume/Slider", 0.1f, 0.8f);
        game.Host.Step(FrontEndGame.Frame);

        var mixer = AudioSystem.For(game.Loop);
        Assert.Equal(0.5f, mixer.BusVolume(AudioBus.Music), 2);
        Assert.Equal(0.25f, mixer.BusVolume(AudioBus.Effects), 2);
        Assert.Equal(0.8f, mixer.MasterVolume, 2);
        // Voices are picked by clip name to leave out sounds the menu may play, and sorted so that
        // their order is known. The effect gives 0.25 × 0.8 = 0.2 and the music 0.5 × 0.8 = 0.4;
        // the 0.02 allows for where a drag lands on the slider.
        var gains = output.Voices.Values.Where(v => v.Clip == "tone").Select(v => v.Settings.Gain).Order().ToArray();
        Assert.Equal([0.25f * 0.8f, 0.5f * 0.8f], gains, new FloatTolerance(0.02f));

        game.Click(Menu + "/SoundPage/Sound/SoundBtn");
        game.Host.Step(FrontEndGame.Frame);
        Assert.All(output.Voices.Values.Where(v => v.Clip == "tone"), v => Assert.Equal(0f, v.Settings.Gain));
        Assert.Same(SettingsScreenBuilder.SoundOff, In(game.Host, Menu + "/SoundPage/Sound/SoundBtn").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void English_shows_the_whole_screen_in_English_at_once_and_is_stored()
    {
        var game = MenuSettings(new RecordingDisplay());
        var screen = game.Find(Menu);
        Assert.Contains("设置", ShownTexts(screen));

        game.Click(Menu + "/LanguagePageTab");
        game.Click(Menu + "/LanguagePage/Language/en");

        Assert.Equal(Language.English, GameText.Language);
        // Stored is the copy held in memory; this game was started without a save action, so no
        // file is involved.
        Assert.Equal(Language.English, PlayerSettings.For(game.Loop).Stored.Language);
        foreach (var page in new[] { "Display", "Sound", "Controls", "Language" })
        {
            game.Click($"{Menu}/{page}PageTab");
            var shown = ShownTexts(screen).ToList();
            Assert.Contains("Settings", shown);
            // The button for Chinese keeps its name in Chinese whatever the language, so it is
            // exempt. Any other Chinese character on a page means a text that was not translated
            // or not refreshed.
            Assert.All(shown.Where(t => t != "中文"), t => Assert.DoesNotMatch(@"\p{IsCJKUnifiedIdeographs}", t));
        }

        game.Click($"{Menu}/DisplayPageTab");
        Assert.Contains("Off", ShownTexts(game.Find(Menu + "/DisplayPage/FrameCap")));
        game.Click(Menu + "/LanguagePageTab");
        game.Click(Menu + "/LanguagePage/Language/zh");
        Assert.Contains("设置", ShownTexts(screen));
    }

    [Fact]
    public void The_gamepad_moves_through_the_rows_changes_the_window_and_B_goes_back()
    {
        var display = new RecordingDisplay();
        var game = MenuSettings(display);

        // Focus starts on the tab row, so one step down reaches the window mode, and right moves
        // it from windowed to borderless. Applied[^1] is the latest setting the display received.
        Pad(game.Host, GamepadButton.DPadDown);
        Pad(game.Host, GamepadButton.DPadRight);
        Assert.Equal(WindowMode.Borderless, display.Applied[^1].Mode);

        Pad(game.Host, GamepadButton.DPadDown);
        Pad(game.Host, GamepadButton.DPadRight); // 1280 x 720 -> the next larger mode
        Assert.Equal((1920, 1080), (display.Applied[^1].Width, display.Applied[^1].Height));
        // The display offers 1920x1080, 1280x720 and 1024x768. Three steps left from the largest
        // pass 1280x720, reach 1024x768 and stay there instead of wrapping round.
        Pad(game.Host, GamepadButton.DPadLeft);
        Pad(game.Host, GamepadButton.DPadLeft);
        Pad(game.Host, GamepadButton.DPadLeft); // no smaller than the smallest
        Assert.Equal((1024, 768), (display.Applied[^1].Width, display.Applied[^1].Height));

        // The left stick moves the focus as the d-pad does.
        InputSystem.For(game.Loop).Snapshot.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
        // The stick is pushed for one frame and then centred, so it counts as a single step, from
        // resolution to vsync. A then switches vsync, which starts on, to off.
        game.Host.Step(1f / 60f);
        InputSystem.For(game.Loop).Snapshot.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        game.Host.Step(1f / 60f);
        Pad(game.Host, GamepadButton.A);
        Assert.False(display.Applied[^1].VSync);

        Pad(game.Host, GamepadButton.RightBumper);
        Assert.True(game.Find(Menu + "/SoundPage").ActiveSelf);

        Pad(game.Host, GamepadButton.B);
        Assert.False(game.Find(Menu).ActiveSelf);
        Assert.True(game.Find(FrontEndScenes.MainPanelPath).ActiveSelf);
    }

    [Fact]
    public void Keys_leave_the_screen_alone_while_a_dialog_is_up_over_it()
    {
        var game = MenuSettings(new RecordingDisplay());
        game.Click(Menu + "/Bottom/StatementBtn");

        // With the dialog away, Esc would close the screen, and Down then Right would change the
        // window mode to borderless. The two assertions below cover both effects.
        Tap(game.Host, Key.Escape);
        Tap(game.Host, Key.Down);
        Tap(game.Host, Key.Right);

        Assert.True(game.Find(Menu).ActiveSelf);
        Assert.Equal(WindowMode.Windowed, PlayerSettings.For(game.Loop).Current.Mode);
    }

    [Fact]
    public void A_held_arrow_runs_the_frame_cap_along_its_choices()
    {
        var display = new RecordingDisplay();
        var game = MenuSettings(display, new GameSettings { FrameCap = 75 }); // a cap an older file may hold
        Tap(game.Host, Key.Down, 4);

        // 75 is not one of the choices, so the first press goes to the next larger one, 120.
        Tap(game.Host, Key.Right);
        Assert.Equal(120, display.Applied[^1].FrameCap);
        InputSystem.For(game.Loop).Snapshot.SetKey(Key.Right, true);
        // Holding the key for a second repeats the step until the last choice, 144, where it stops
        // without wrapping round to 0. Zero means no cap and is shown as such.
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        InputSystem.For(game.Loop).Snapshot.SetKey(Key.Right, false);
        Assert.Equal(144, display.Applied[^1].FrameCap);

        Tap(game.Host, Key.Left, 4);
        Assert.Equal(0, display.Applied[^1].FrameCap);
        Assert.Contains("不限", ShownTexts(game.Find(Menu + "/DisplayPage/FrameCap")));
    }

    [Fact]
    public void Changes_are_saved_once_the_player_stops_and_one_run_options_stay_out_of_the_file()
    {
        var path = Path.Combine(folder, SettingsFile.FileName);
        var game = FrontEndGame.AtMainMenu();
        var settings = PlayerSettings.For(game.Loop);
        // The file says exclusive fullscreen; this run's command line asked for a window and the on-screen controls.
        settings.Start(new GameSettings { Mode = WindowMode.Fullscreen }, new GameSettings { TouchControls = true }, null, s => SettingsFile.TrySave(path, s));
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        game.Click(FrontEndScenes.MenuCanvasName + "/PolicyQuestion/Window/ActionBtn");

        game.Click(Menu + "/DisplayPage/WindowMode/Next"); // windowed, as it plays, to borderless
        // Dragging to the far end gives GameSettings.MaximumFieldOfView, which the next run below
        // shows as 100°.
        game.MouseDrag(Menu + "/DisplayPage/FieldOfView/Slider", 0.2f, 1f);
        game.Click(Menu + "/ControlsPageTab");
        game.Click(Menu + "/ControlsPage/InvertY/Switch");
        Assert.False(File.Exists(path)); // not while the player is still at it
        // Saving waits for SaveDelay; the extra 0.1 s makes sure the frames step past it.
        game.Host.StepSeconds(PlayerSettings.SaveDelay + 0.1f, FrontEndGame.Frame);

        var saved = SettingsFile.Load(path);
        // The changed window mode replaces the stored fullscreen, while TouchControls, given for
        // this run alone, is missing from the file although it is still on in Current.
        Assert.Equal(new GameSettings { Mode = WindowMode.Borderless, FieldOfView = GameSettings.MaximumFieldOfView, InvertY = true }, saved);
        Assert.True(settings.Current.TouchControls);

        // Read back into a new run, the screen shows what was saved.
        var next = FrontEndGame.AtMainMenu();
        PlayerSettings.For(next.Loop).Start(saved, saved, null, null);
        next.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        Assert.Contains("100°", ShownTexts(next.Find(Menu + "/DisplayPage/FieldOfView")));
    }

    [Fact]
    public void Anti_aliasing_is_switched_by_key_or_mouse_says_it_waits_for_the_next_start_and_is_stored()
    {
        var path = Path.Combine(folder, SettingsFile.FileName);
        var display = new RecordingDisplay();
        var game = FrontEndGame.AtMainMenu();
        var settings = PlayerSettings.For(game.Loop);
        settings.Start(new GameSettings(), new GameSettings(), display, s => SettingsFile.TrySave(path, s));
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        game.Click(FrontEndScenes.MenuCanvasName + "/PolicyQuestion/Window/ActionBtn");
        const string Row = Menu + "/DisplayPage/Msaa";
        // The row shows its label, its state (off) and a note that the change takes effect at the
        // next start.
        Assert.Equal(["多重采样抗锯齿", "关", "下次启动时生效"], ShownTexts(game.Find(Row)));

        Tap(game.Host, Key.Down, 7); // past the tab row and the six rows above it
        Tap(game.Host, Key.Enter);
        Assert.True(settings.Current.Msaa);
        Assert.Contains("开", ShownTexts(game.Find(Row)));
        // Each change is given its own wait, so the file is seen to hold first the keyboard's
        // change and then the mouse's.
        game.Host.StepSeconds(PlayerSettings.SaveDelay + 0.1f, FrontEndGame.Frame);
        Assert.True(SettingsFile.Load(path).Msaa);

        game.Click(Row + "/Switch");
        game.Host.StepSeconds(PlayerSettings.SaveDelay + 0.1f, FrontEndGame.Frame);
        Assert.False(SettingsFile.Load(path).Msaa);
        Assert.Contains("关", ShownTexts(game.Find(Row)));
    }

    [Fact]
    public void A_damaged_settings_file_starts_the_screen_from_the_defaults_with_a_warning()
    {
        var path = Path.Combine(folder, SettingsFile.FileName);
        // The text breaks off inside the last value. The field of view of 90 before the break is
        // not rescued: the whole file is dropped and the screen shows the default 60°.
        File.WriteAllText(path, "{ \"fieldOfView\": 90, \"invertY\": tru");
        // Capturing starts before the load, or the warning would be missed.
        using var log = Log.Capture();

        var loaded = SettingsFile.Load(path);
        var game = MenuSettings(new RecordingDisplay(), loaded);

        Assert.Equal(new GameSettings(), loaded);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is not valid JSON", StringComparison.Ordinal));
        Assert.Contains("60°", ShownTexts(game.Find(Menu + "/DisplayPage/FieldOfView")));
    }

    /// <summary>
    /// Lets Assert.Equal compare the two gain arrays element by element within a tolerance. The
    /// constant hash code keeps values that count as equal from having different hashes.
    /// </summary>
    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}

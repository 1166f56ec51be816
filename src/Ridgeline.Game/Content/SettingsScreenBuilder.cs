/*
 * Builds the whole settings screen once, as four tabbed pages of rows over a bottom bar, and
 * returns the parts its opener needs. Each row helper places a strip, adds its control and appends
 * a SettingRow whose delegates step, accept and refresh that control. Most rows read
 * PlayerSettings.Current when they are called and write through Change; sound on/off and
 * sensitivity live in the preferences and are written through the opener's hooks. Controls do not
 * write their own captions, so those stay empty until a row's Refresh runs, and Build itself does
 * not run it.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bindings;
using Ridgeline.Game.Content.Pictures;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Texts;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

/// <summary>What the screen that opens the settings does with the settings it does not own.</summary>
internal sealed class SettingsHooks
{
    /// <summary>
    /// Run by the back button's click, which does nothing else, so leaving the screen is entirely
    /// the opener's work.
    /// </summary>
    public required Action Back { get; init; }

    /// <summary>The sound switch ("Sound" flipped and applied).</summary>
    public required Action ToggleSound { get; init; }

    /// <summary>The sensitivity slider moved to this position.</summary>
    public required Action<float> SensitivityChanged { get; init; }
}

/// <summary>The built screen and the controls its opener shares with its own code.</summary>
internal sealed record BuiltSettings(SettingsScreen Screen, Slider Sensitivity, Image SoundIcon, SceneObject Bottom);

/// <summary>
/// Builds the settings screen into a full-screen panel: the title, a tab per section (display,
/// sound, controls, language), each section's rows (a label on the left, its control on the right)
/// and the bottom row with the back button. Laid out to fit a canvas from 1024 × 768 to 2560 × 1080.
/// </summary>
internal static class SettingsScreenBuilder
{
    /// <summary>
    /// Rows are 70 high on a pitch of 80, which leaves a gap of 10 between them.
    /// </summary>
    private const float RowHeight = 70f;
    private const float RowPitch = 80f;
    private const float PageWidth = 1400f;

    /// <summary>Rows on the longest page (display); the layout is made for this many.</summary>
    private const int MostRows = 7;
    private const int FontSize = 32;
    /// <summary>
    /// These points serve as anchors, as fractions of the parent with Y 1 at the top; offsets from
    /// them are therefore negative when they lead down or to the left.
    /// </summary>
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly EngineColor RowColor = new(0f, 0f, 0f, 0.3f);
    private static readonly EngineColor TrackColor = new(0.25f, 0.28f, 0.32f);
    private static readonly Vector2 SoundIconSize = new(60f, 60f);

    /// <summary>The sound switch's pictures, at the size its row has room for.</summary>
    public static readonly SpriteRef SoundOn = new(HudPictures.SoundOn, SoundIconSize);

    public static readonly SpriteRef SoundOff = new(HudPictures.SoundOff, SoundIconSize);

    /// <summary>
    /// The screen object must already be in a scene that has a loop, because the player's settings
    /// are looked up through it. The order of the calls matters: pages become tabs in the order
    /// they are added, and rows stack in the order they are made.
    /// </summary>
    public static BuiltSettings Build(SceneObject screen, SettingsHooks hooks)
    {
        Label(screen, "Title", "menu.settings", 72, TopCentre, new Vector2(0f, -30f), new Vector2(800f, 90f)).Color = FocusFrame.Color;
        var controller = screen.AddComponent<SettingsScreen>();
        controller.closedTabColor = ButtonColor;
        var settings = PlayerSettings.For(screen.Scene!.Loop!);

        var display = AddPage(controller, screen, SettingsScreen.DisplayPage, "settings.tab.display");
        // The new mode is worked out from the current settings at the moment of the press, so
        // repeated steps follow on from each other and from changes made elsewhere.
        Choice(display, "WindowMode", "settings.mode", () => ModeKey(settings.Current.Mode), step =>
        {
            var mode = Cycle(settings.Current.Mode, step);
            settings.Change(s => s with { Mode = mode });
        });
        Choice(display, "Resolution", "settings.resolution",
            () => GameText.Format("settings.resolution.value", settings.Current.Width, settings.Current.Height), step =>
            {
                var mode = NextResolution(settings, step);
                // Width and height go in as one change, so no listener sees the new width paired
                // with the old height.
                settings.Change(s => s with { Width = mode.Width, Height = mode.Height });
            });
        Toggle(display, "VSync", "settings.vsync", () => settings.Current.VSync, on => settings.Change(s => s with { VSync = on }));
        // A cap of 0 means no limit and is shown as a word instead of a number.
        Choice(display, "FrameCap", "settings.framecap", () => settings.Current.FrameCap == 0 ? GameText.Get("settings.framecap.off") : GameText.Format("settings.framecap.value", settings.Current.FrameCap),
            step =>
            {
                var cap = NextFrameCap(settings.Current.FrameCap, step);
                settings.Change(s => s with { FrameCap = cap });
            });
        // Dragging can give fractions, so the angle is rounded both when stored and when shown:
        // 72.4 is kept and displayed as 72.
        SliderRow(display, "FieldOfView", "settings.fov", GameSettings.MinimumFieldOfView, GameSettings.MaximumFieldOfView, 5f,
            () => settings.Current.FieldOfView, v => settings.Change(s => s with { FieldOfView = MathF.Round(v) }),
            v => GameText.Format("settings.degrees", MathF.Round(v)));
        SliderRow(display, "Brightness", "settings.brightness", GameSettings.MinimumBrightness, GameSettings.MaximumBrightness, 0.05f,
            () => settings.Current.Brightness, v => settings.Change(s => s with { Brightness = v }), Percent);
        // The window's samples are chosen when it opens, so the switch is stored for the next start.
        var msaa = Toggle(display, "Msaa", "settings.msaa", () => settings.Current.Msaa, on => settings.Change(s => s with { Msaa = on }));
        // The switch takes the 260 units at the row's right end, so the note's right edge sits at
        // 280, just clear of it.
        Label(msaa, "Note", "settings.nextStart", 26, RightMiddle, new Vector2(-280f, 0f), new Vector2(520f, RowHeight), TextAlignment.MiddleRight).Color = MutedTextColor;

        var sound = AddPage(controller, screen, SettingsScreen.SoundPage, "settings.tab.sound");
        var soundIcon = SoundSwitch(sound, controller, hooks.ToggleSound);
        SliderRow(sound, "MasterVolume", "settings.master", 0f, 1f, 0.05f, () => settings.Current.MasterVolume, v => settings.Change(s => s with { MasterVolume = v }), Percent);
        SliderRow(sound, "MusicVolume", "settings.music", 0f, 1f, 0.05f, () => settings.Current.MusicVolume, v => settings.Change(s => s with { MusicVolume = v }), Percent);
        SliderRow(sound, "EffectsVolume", "settings.effects", 0f, 1f, 0.05f, () => settings.Current.EffectsVolume, v => settings.Change(s => s with { EffectsVolume = v }), Percent);

        var controls = AddPage(controller, screen, SettingsScreen.ControlsPage, "settings.tab.controls");
        // Sensitivity is a preference and not part of PlayerSettings, so it is read from the
        // preference store and a move is passed to the opener's hook.
        var sensitivity = SliderRow(controls, "Sensitivity", "menu.sensitivity", 0f, 1f, 0.05f,
            () => PreferenceSystem.Of(controller).GetFloat(PreferenceKeys.Sensitivity, PreferenceKeys.DefaultSensitivity), hooks.SensitivityChanged, Percent);
        Toggle(controls, "InvertY", "settings.invert", () => settings.Current.InvertY, on => settings.Change(s => s with { InvertY = on }));
        Toggle(controls, "TouchControls", "settings.touch", () => settings.Current.TouchControls, on => settings.Change(s => s with { TouchControls = on }));
        // The panel is built last but its row is needed now, so the row's action captures this
        // variable and reads it only when pressed. The null check covers a press before the
        // assignment below.
        BindingsPanelController? bindings = null;
        ActionRow(controls, "Bindings", "settings.bindings", "settings.bindings.open", () => bindings?.SceneObject.SetActive(true));

        var language = AddPage(controller, screen, SettingsScreen.LanguagePage, "settings.tab.language");
        Options(language, "Language", "settings.language", [Language.Chinese, Language.English], l => l.Code(), l => "settings.language." + l.Code(),
            () => settings.Current.Language, l => settings.Change(s => s with { Language = l }));

        var bottom = Place(screen, "Bottom", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(PageWidth + 200f, 90f)).SceneObject;
        var back = Button(bottom, "BackBtn", "common.backEsc", LeftMiddle, Vector2.Zero, new Vector2(300f, 90f), hooks.Back);
        // The back button is registered with the screen as well as placed, since it belongs to no
        // page and so has no SettingRow.
        controller.bottomButtons.Add(back);

        // Last, so it covers every page and the bottom row while it shows.
        bindings = BindingsPanel.Build(screen);
        return new BuiltSettings(controller, sensitivity, soundIcon, bottom);
    }

    private static SettingsPage AddPage(SettingsScreen controller, SceneObject screen, string name, string titleKey)
    {
        // The index is taken before the page is added and kept in the tab's click action, so it
        // must match the page's place in the list. Tabs are 300 apart and centred for exactly four
        // pages: the offsets are -450, -150, 150 and 450. A fifth page needs the 1.5 changed.
        var index = controller.pages.Count;
        var tab = Button(screen, name + "Tab", titleKey, TopCentre, new Vector2((index - 1.5f) * 300f, -140f), new Vector2(280f, 70f),
            () => controller.ShowPage(index));
        var page = Place(screen, name, TopCentre, new Vector2(0f, -230f), new Vector2(PageWidth, MostRows * RowPitch)).SceneObject;
        var section = new SettingsPage(tab, page);
        controller.pages.Add(section);
        // Only the first page starts visible.
        page.SetActive(index == 0);
        return section;
    }

    /// <summary>A row's strip with its label; the control goes on its right.</summary>
    private static (SceneObject Row, Image Strip) Row(SettingsPage page, string name, string labelKey)
    {
        // The row's height comes from how many rows the page already holds, so each helper must
        // add its SettingRow before the next row is made, or the two overlap. The third row finds
        // two and lands at -160.
        var rect = Place(page.Page, name, TopCentre, new Vector2(0f, -page.Rows.Count * RowPitch), new Vector2(PageWidth, RowHeight));
        var strip = Panel(rect, RowColor);
        Label(rect.SceneObject, "Label", labelKey, FontSize, LeftMiddle, new Vector2(30f, 0f), new Vector2(560f, RowHeight), TextAlignment.MiddleLeft);
        return (rect.SceneObject, strip);
    }

    /// <summary>
    /// The edge is given as a positive distance in from the row's right end. The text starts empty
    /// and is filled by the row's Refresh.
    /// </summary>
    private static Text Value(SceneObject row, float rightEdge, float width) =>
        Label(row, "Value", "", FontSize, RightMiddle, new Vector2(-rightEdge, 0f), new Vector2(width, RowHeight));

    /// <summary>&lt; value &gt;: the arrows (or left and right) step through the choices, Enter steps on.</summary>
    private static void Choice(SettingsPage page, string name, string labelKey, Func<string> shown, Action<int> step)
    {
        // Measured from the right end, the next arrow covers 20 to 100, the value 110 to 630 and
        // the previous arrow 650 to 730, which stays clear of the label. Stepping only changes the
        // setting; the text follows at the next Refresh.
        var (row, strip) = Row(page, name, labelKey);
        var size = new Vector2(80f, 60f);
        Button(row, "Previous", "settings.previous", RightMiddle, new Vector2(-650f, 0f), size, () => step(-1));
        var value = Value(row, 110f, 520f);
        Button(row, "Next", "settings.next", RightMiddle, new Vector2(-20f, 0f), size, () => step(1));
        page.Rows.Add(new SettingRow { Frame = () => strip, Step = step, Accept = () => step(1), Refresh = () => value.Content = shown() });
    }

    /// <summary>An on/off switch; returns its row.</summary>
    private static SceneObject Toggle(SettingsPage page, string name, string labelKey, Func<bool> isOn, Action<bool> set)
    {
        var (row, strip) = Row(page, name, labelKey);
        // The state is read at the press and not kept here, so the switch flips whatever is in
        // force at that moment. Stepping left or right flips it too, whichever the direction.
        var button = Button(row, "Switch", "", RightMiddle, new Vector2(-20f, 0f), new Vector2(240f, 60f), () => set(!isOn()));
        var caption = CaptionOf(button);
        page.Rows.Add(new SettingRow
        {
            Frame = () => strip,
            Step = _ => set(!isOn()),
            Accept = () => set(!isOn()),
            Refresh = () => caption.Content = GameText.Get(isOn() ? "settings.on" : "settings.off"),
        });
        return row;
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/>; left and right move it by <paramref name="step"/>.</summary>
    private static Slider SliderRow(SettingsPage page, string name, string labelKey, float min, float max, float step,
        Func<float> current, Action<float> set, Func<float, string> shown)
    {
        var (row, strip) = Row(page, name, labelKey);
        var track = Place(row, "Slider", RightMiddle, new Vector2(-200f, 0f), new Vector2(500f, 32f));
        Framed(Panel(track, TrackColor));
        var fill = Panel(Fill(track.SceneObject, "Fill"), FocusFrame.Color);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The fill lies over the track, so it lets the pointer through to the slider on the track
        // beneath.
        fill.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Set silently and before the listener is attached, so building the screen does not write
        // the setting back.
        slider.SetValueWithoutNotify(current());
        slider.OnValueChanged.AddListener(v => set(v));
        var value = Value(row, 20f, 160f);
        // A step moves by one step and then snaps to a multiple of it, so a dragged value returns
        // to the grid: from 0.52 with a step of 0.05, one to the right gives 0.57, then 11.4
        // steps, rounded to 11, so 0.55. The clamp keeps the ends reachable but not passable. It
        // assigns Value, leaving the listener to store the result.
        page.Rows.Add(new SettingRow
        {
            Frame = () => strip,
            Step = d => slider.Value = Math.Clamp(MathF.Round((slider.Value + (d * step)) / step) * step, min, max),
            Refresh = () =>
            {
                // Set without notifying, so a refresh does not store the value again. It comes
                // before the text, which is made from the slider's value.
                slider.SetValueWithoutNotify(current());
                value.Content = shown(slider.Value);
            },
        });
        return slider;
    }

    /// <summary>A button that opens something else; without <paramref name="open"/> it shows but cannot be pressed or focused.</summary>
    private static void ActionRow(SettingsPage page, string name, string labelKey, string buttonKey, Action? open)
    {
        var (row, strip) = Row(page, name, labelKey);
        var button = Button(row, "Open", buttonKey, RightMiddle, new Vector2(-20f, 0f), new Vector2(420f, 60f), open);
        button.Interactable = open is not null;
        // Accept goes through the button's own click, so keyboard and pointer share one path.
        // There is no Step or Refresh, as the row holds no value.
        page.Rows.Add(new SettingRow { Frame = () => strip, Accept = () => button.Click(), CanFocus = () => button.Interactable });
    }

    /// <summary>One button per option, the chosen one lit; left and right choose the one beside it.</summary>
    private static void Options<T>(SettingsPage page, string name, string labelKey, T[] options, Func<T, string> buttonName, Func<T, string> key,
        Func<T> current, Action<T> choose)
        where T : notnull
    {
        var (row, strip) = Row(page, name, labelKey);
        var buttons = new Image[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            // A copy for each pass, because the click action runs later and would otherwise see
            // the loop counter at its final value.
            var option = options[i];
            // Counts back from the right end so that the last option always sits at -20; with two
            // options the first is at -290, a gap of 20 between buttons 250 wide.
            var offset = new Vector2(-20f - ((options.Length - 1 - i) * 270f), 0f);
            buttons[i] = Button(row, buttonName(option), key(option), RightMiddle, offset, new Vector2(250f, 60f), () => choose(option)).GetComponent<Image>()!;
        }

        // Stops at the ends instead of wrapping. A current value that is not among the options
        // gives index -1, so a step either way chooses the first one.
        void Step(int d) => choose(options[Math.Clamp(Array.IndexOf(options, current()) + d, 0, options.Length - 1)]);
        page.Rows.Add(new SettingRow
        {
            Frame = () => strip,
            Step = Step,
            Refresh = () =>
            {
                for (var i = 0; i < options.Length; i++)
                {
                    buttons[i].Color = options[i].Equals(current()) ? SettingsScreen.ChosenColor : ButtonColor;
                }
            },
        });
    }

    /// <summary>The sound on/off switch of the preferences: a speaker picture that shows whether "Sound" is on.</summary>
    private static Image SoundSwitch(SettingsPage page, SettingsScreen controller, Action toggle)
    {
        var (row, strip) = Row(page, "Sound", "menu.sound");
        var icon = Place(row, "SoundBtn", RightMiddle, new Vector2(-20f, 0f), SoundIconSize);
        var image = Panel(icon, EngineColor.White);
        // The picture is read back from the stored preference, where 1 means on, and not tracked
        // here, so it also shows changes made elsewhere once Refresh runs.
        void Show() => image.Sprite = PreferenceSystem.Of(controller).GetInt(PreferenceKeys.Sound, PreferenceKeys.DefaultSound) == 1 ? SoundOn : SoundOff;
        void Flip()
        {
            // The toggle must run first, because Show reads the preference that it changes.
            toggle();
            Show();
        }

        icon.SceneObject.AddComponent<Button>().OnClick.AddListener(Flip);
        page.Rows.Add(new SettingRow { Frame = () => strip, Step = _ => Flip(), Accept = Flip, Refresh = Show });
        return image;
    }

    /// <summary>
    /// Rounds after scaling, so that floating-point error in a value such as 0.55 does not show up
    /// in the text.
    /// </summary>
    private static string Percent(float value) => GameText.Format("settings.percent", MathF.Round(value * 100f));

    private static string ModeKey(WindowMode mode) => GameText.Get(mode switch
    {
        WindowMode.Borderless => "settings.mode.borderless",
        WindowMode.Fullscreen => "settings.mode.fullscreen",
        _ => "settings.mode.windowed",
    });

    private static WindowMode Cycle(WindowMode mode, int step)
    {
        // Wraps at both ends, which relies on the modes being numbered from 0 without gaps. The
        // count is added because the remainder of a negative number is negative: with three modes,
        // stepping back from 0 gives -1, then 2.
        var count = Enum.GetValues<WindowMode>().Length;
        return (WindowMode)((((int)mode + step) % count + count) % count);
    }

    /// <summary>The frame cap after (or before) <paramref name="cap"/> in the offered list; an odd value from the file steps to its neighbour.</summary>
    private static int NextFrameCap(int cap, int step)
    {
        // Relies on the caps being in ascending order. The index starts at the end being stepped
        // towards, so a cap with nothing beyond it stays at that end.
        var caps = GameSettings.FrameCaps;
        var index = step > 0 ? caps.Count - 1 : 0;
        for (var i = 0; i < caps.Count; i++)
        {
            // Looks for the first larger cap from the front, or the first smaller one from the
            // back. With caps of 30, 60 and 120, a cap of 75 steps up to 120 and down to 60.
            if (step > 0 ? caps[i] > cap : caps[^(i + 1)] < cap)
            {
                index = step > 0 ? i : caps.Count - 1 - i;
                break;
            }
        }

        return caps[index];
    }

    /// <summary>The screen's resolution one larger (+1) or smaller (-1) than the size in play, which need not be one of them.</summary>
    private static ScreenMode NextResolution(PlayerSettings settings, int step)
    {
        var current = new ScreenMode(settings.Current.Width, settings.Current.Height);
        // Sorted by area so that a step means larger or smaller; without a display the list is
        // empty and the current size is returned unchanged.
        var modes = (settings.Display?.Modes ?? []).OrderBy(Area).ToList();
        var at = modes.IndexOf(current);
        if (at >= 0)
        {
            return modes[Math.Clamp(at + step, 0, modes.Count - 1)];
        }

        // For a size not in the list, takes the nearest mode by area on the side stepped to: 1600
        // × 900 between 1280 × 720 and 1920 × 1080 goes to one or the other. Finding none yields
        // the default value, and the current size is kept.
        var beside = step > 0 ? modes.FirstOrDefault(m => Area(m) > Area(current)) : modes.LastOrDefault(m => Area(m) < Area(current));
        return beside == default ? current : beside;
    }

    /// <summary>
    /// Widened before multiplying, so that a large size cannot overflow an int and upset the order.
    /// </summary>
    private static long Area(ScreenMode mode) => (long)mode.Width * mode.Height;
}

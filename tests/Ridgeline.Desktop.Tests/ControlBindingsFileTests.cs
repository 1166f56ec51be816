/*
 * Takes the key bindings through settings.json and back. A test saves or writes the file in its
 * own temporary folder, loads it with SettingsFile.Load and compares the resulting Controls by
 * value. Where the file is at fault, the log is captured before the load, so that the warning can
 * be looked for. The tests tell two kinds of damage apart: a broken rule drops the whole set of
 * bindings, an unreadable entry only itself.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Bindings;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop.Tests;

/// <summary>The key bindings' member of settings.json: stored and read back, and what a damaged or old file gives.</summary>
public sealed class ControlBindingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the settings file of
    /// another; Dispose removes the folder afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ridgeline-bindings-").FullName;

    private string SettingsPath => Path.Combine(folder, SettingsFile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Touches the different kinds of change: a new key, a key taken away with null, a pad button,
    /// and a mouse button in a slot for keys. Bind returns a result that carries the new bindings,
    /// hence the chain through Bindings. Repeated calls give equal values, which the comparisons
    /// rely on.
    /// </summary>
    private static ControlBindings Rebound() => ControlBindings.Defaults
        .Bind(ControlAction.Fire, BindingSlot.Key, InputSource.Of(Key.K)).Bindings
        .Bind(ControlAction.Zoom, BindingSlot.Key, null).Bindings
        .Bind(ControlAction.Weapon1, BindingSlot.Pad, InputSource.Of(GamepadButton.DPadLeft)).Bindings
        .Bind(ControlAction.Jump, BindingSlot.AlternateKey, InputSource.Of(MouseButton.Middle)).Bindings
        .WithDeadZone(0.35f);

    [Fact]
    public void Rebound_controls_are_stored_and_read_back_and_a_change_in_play_keeps_the_rest_of_the_file()
    {
        var stored = new GameSettings { Width = 1600, Height = 900, FrameCap = 60 };
        Assert.True(SettingsFile.TrySave(SettingsPath, stored));

        // This run plays in a window the command line asked for; only the bindings change on disk.
        var loop = new GameLoop();
        var read = SettingsFile.Load(SettingsPath);
        // The size in play now differs from the one on disk, so a save that wrote the playing
        // settings whole would show up as 800x600.
        var playing = read with { Width = 800, Height = 600 };
        // Start is given both versions, the one read from the file and the one in play, along with
        // the function that writes the file.
        PlayerSettings.For(loop).Start(read, playing, display: null, s => SettingsFile.TrySave(SettingsPath, s));
        DesktopApp.UseControls(loop, playing.Controls);
        ControlSettings.For(loop).Change(Rebound());
        PlayerSettings.For(loop).Save();

        var reread = SettingsFile.Load(SettingsPath);
        // The file still says 1600x900 with a frame cap of 60; only the controls have changed.
        Assert.Equal(stored with { Controls = Rebound() }, reread);
        Assert.Null(reread.Controls[ControlAction.Zoom].Key);
        Assert.Equal(InputSource.Of(MouseButton.Middle), reread.Controls[ControlAction.Jump].AlternateKey);
        Assert.Equal(Rebound(), PlayerSettings.For(loop).Current.Controls);
    }

    [Fact]
    public void A_file_from_before_the_bindings_gives_the_default_controls_without_a_warning()
    {
        File.WriteAllText(SettingsPath, """{"width": 1600, "height": 900, "fullscreen": false, "masterVolume": 0.5}""");
        using var log = Log.Capture();

        var read = SettingsFile.Load(SettingsPath);

        Assert.Equal(ControlBindings.Defaults, read.Controls);
        Assert.Equal(1600, read.Width);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A row holds the file, a part of the warning and the dead zone expected. The dead zone is
    /// judged apart from the actions: 0.35 survives when they are thrown out, and 0.2 is what a
    /// file without one gives. In the third row only jump is set, to R, and it clashes with the
    /// default key of reload.
    /// </summary>
    [Theory]
    [InlineData("""{"controls": 3}""", "not an object", 0.2f)]
    [InlineData("""{"controls": {"stickDeadZone": 0.35, "actions": []}}""", "not an object", 0.35f)]
    [InlineData("""{"controls": {"stickDeadZone": 0.35, "actions": {"jump": {"key": "R"}}}}""", "R is bound twice (reload and jump)", 0.35f)]
    [InlineData("""{"controls": {"actions": {"pause": {"key": "P"}}}}""", "pause keeps its key binding", 0.2f)]
    [InlineData("""{"controls": {"actions": {"jump": {"key": "T"}}}}""", "jump: T is one of the game's fixed keys", 0.2f)]
    public void Bindings_that_break_a_rule_give_the_default_bindings_with_a_warning(string json, string fault, float deadZone)
    {
        File.WriteAllText(SettingsPath, json);
        using var log = Log.Capture();

        var read = SettingsFile.Load(SettingsPath).Controls;

        Assert.Equal(ControlBindings.Defaults.WithDeadZone(deadZone), read);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(fault, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"fire\": {\"key\": \"Nothing\"}", "'controls.actions.fire.key' has the unusable value")]
    [InlineData("\"fire\": {\"key\": \"PadA\"}", "'controls.actions.fire.key' has the unusable value")]
    [InlineData("\"fire\": 7", "'controls.actions.fire' is Number")]
    [InlineData("\"sprint\": {\"key\": \"K\"}", "no action 'sprint'")]
    public void A_damaged_entry_keeps_its_default_and_the_good_ones_stand(string damaged, string warning)
    {
        const string good = "\"jump\": {\"key\": \"K\", \"pad\": null}, \"grenade\": {\"alternateKey\": \"MouseMiddle\"}";
        // The dead zone of 1.5 is unusable in all these rows, so a load must give two warnings,
        // one for the damaged entry and one for the dead zone, and still keep jump and grenade.
        File.WriteAllText(SettingsPath, "{\"controls\": {\"stickDeadZone\": 1.5, \"actions\": {" + good + ", " + damaged + "}}}");
        using var log = Log.Capture();

        var read = SettingsFile.Load(SettingsPath).Controls;

        Assert.Equal(ControlBindings.Defaults[ControlAction.Fire], read[ControlAction.Fire]);
        Assert.Equal(new ActionBinding(InputSource.Of(Key.K), null, null), read[ControlAction.Jump]);
        Assert.Equal(InputSource.Of(MouseButton.Middle), read[ControlAction.Grenade].AlternateKey);
        Assert.Equal(ControlBindings.Defaults.StickDeadZone, read.StickDeadZone);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warning, StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("stickDeadZone", StringComparison.Ordinal));
    }
}

using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The settings in play and in the file. <see cref="Current"/> is what plays: the stored settings
/// with this run's command-line choices laid over them. A change the player makes goes into both
/// and into effect at once (language, on-screen controls, look, mixer volumes, and the window
/// through <see cref="IDisplay"/>); the stored settings are saved half a second after the last
/// change (a dragged slider writes once) and when the game shuts down. A one-run choice the player
/// never touches is never written.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Seconds of quiet after a change before the file is written.</summary>
    public const float SaveDelay = 0.5f;

    private readonly GameLoop loop;
    private GameSettings playing = new();
    private Func<GameSettings, bool>? save;
    private double changedAt;
    private bool unsaved;

    private PlayerSettings(GameLoop loop)
    {
        this.loop = loop;
        loop.FrameEnded += SaveWhenSettled;
        loop.ShuttingDown += Save;
    }

    public static PlayerSettings For(GameLoop loop) => loop.GetService(static l => new PlayerSettings(l));

    /// <summary>
    /// What plays now. The language and the on-screen controls are read from where they take effect,
    /// as a one-run option may have switched them outside the settings.
    /// </summary>
    public GameSettings Current => playing with { Language = GameText.Language, TouchControls = HudSettings.For(loop).TouchControls };

    /// <summary>What the settings file holds (or will once saved).</summary>
    public GameSettings Stored { get; private set; } = new();

    public IDisplay? Display { get; private set; }

    /// <summary>Runs after every change, with the settings now in play.</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>
    /// Takes the settings read from the file and the ones this run plays with (<paramref name="current"/>:
    /// the file's with the command line's choices over them) and puts the game's side of them into
    /// effect; the window was opened with them already.
    /// </summary>
    public void Start(GameSettings stored, GameSettings current, IDisplay? display, Func<GameSettings, bool>? saveToFile)
    {
        Stored = stored;
        playing = current;
        Display = display;
        save = saveToFile;
        unsaved = false;
        ApplyToGame(null, current);
    }

    /// <summary>
    /// The player's change: <paramref name="edit"/> sets fields to values (<c>s =&gt; s with { VSync = on }</c>)
    /// in the settings in play and in the stored ones alike, and they take effect now. Work a value
    /// out from <see cref="Current"/> beforehand, not from the edit's argument: the stored settings
    /// may differ from those in play.
    /// </summary>
    public void Change(Func<GameSettings, GameSettings> edit)
    {
        var before = Current;
        var after = edit(before);
        Stored = edit(Stored);
        playing = after;
        ApplyToGame(before, after);
        if (Display is { } display && ShowsDifferently(before, after))
        {
            display.Apply(after);
        }

        unsaved = true;
        changedAt = loop.Clock.RealTimeSinceStartup;
        Changed?.Invoke(after);
    }

    /// <summary>Writes the stored settings now if a change has not been saved yet.</summary>
    public void Save()
    {
        if (!unsaved)
        {
            return;
        }

        unsaved = false;
        save?.Invoke(Stored);
    }

    private static bool ShowsDifferently(GameSettings a, GameSettings b) =>
        a.Mode != b.Mode || a.Width != b.Width || a.Height != b.Height || a.VSync != b.VSync
        || a.FrameCap != b.FrameCap || a.Brightness != b.Brightness;

    /// <summary>The game's side of the settings; only what changed is touched (<paramref name="before"/> null: everything).</summary>
    private void ApplyToGame(GameSettings? before, GameSettings after)
    {
        if (before?.Language != after.Language)
        {
            GameText.Language = after.Language;
        }

        if (before?.TouchControls != after.TouchControls)
        {
            HudSettings.For(loop).TouchControls = after.TouchControls;
        }

        var look = LookOptions.For(loop);
        look.InvertY = after.InvertY;
        look.FieldOfView = after.FieldOfView;
        var mixer = AudioSystem.For(loop);
        mixer.MasterVolume = after.MasterVolume;
        mixer.SetBusVolume(AudioBus.Music, after.MusicVolume);
        mixer.SetBusVolume(AudioBus.Effects, after.EffectsVolume);
    }

    private void SaveWhenSettled()
    {
        if (unsaved && loop.Clock.RealTimeSinceStartup - changedAt >= SaveDelay)
        {
            Save();
        }
    }
}

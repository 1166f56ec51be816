/*
 * Turns a JSON settings file into a GameSettings value and back again. Load decides whether there
 * is text to read, Parse checks that text and hands each member to a small typed reader, and a
 * reader that cannot use its value goes through Rejected, which warns and returns the fallback.
 * One bad member therefore costs only itself, while broken JSON or a root that is not an object
 * costs the whole file. TrySave writes the same member names that Parse looks up, so the two must
 * change together. The tables of mode and language names serve both directions.
 */
using System.Text.Json;
using Ridgeline.Engine.Files;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Bindings;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Texts;

namespace Ridgeline.Desktop;

/// <summary>
/// Reads and writes settings.json. A missing file gives the defaults (and is written out so the
/// player can edit it); a damaged file or a bad value never stops the game: the defaults stand
/// in for whatever could not be read, with a logged warning. Files of earlier versions read on:
/// their "fullscreen": true is the borderless window they opened.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>
    /// Saving looks a mode up here and loading searches for its text. A new WindowMode needs an
    /// entry: without one the lookup in TrySave throws KeyNotFoundException, which its catch does
    /// not cover.
    /// </summary>
    private static readonly Dictionary<WindowMode, string> ModeNames = new()
    {
        [WindowMode.Windowed] = "windowed",
        [WindowMode.Borderless] = "borderless",
        [WindowMode.Fullscreen] = "fullscreen",
    };

    /// <summary>
    /// Built from the enum itself, so a new language gets its entry without an edit here.
    /// </summary>
    private static readonly Dictionary<Language, string> LanguageNames = Enum.GetValues<Language>().ToDictionary(l => l, l => l.Code());

    /// <summary>The settings at <paramref name="path"/>; a missing file is written with the defaults when <paramref name="writeDefaults"/>.</summary>
    public static GameSettings Load(string path, bool writeDefaults = true)
    {
        var defaults = new GameSettings();
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            if (writeDefaults)
            {
                // The result is ignored on purpose of the return below: an unwritable folder costs
                // a warning, and the caller still gets the defaults.
                TrySave(path, defaults);
            }

            return defaults;
        }

        // Null text also gives the defaults, but unlike a missing file nothing is written, so
        // whatever is at the path stays as it is.
        return GameSettingsFiles.ReadText(path) is { } text ? Parse(text, path) : defaults;
    }

    /// <summary>Settings from JSON text; <paramref name="source"/> names the file in warnings.</summary>
    public static GameSettings Parse(string text, string source)
    {
        // Starts as the defaults, which are also the fallback for nearly every member read below.
        var settings = new GameSettings();
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted for hand-edited files, but TrySave writes
            // the file anew from the settings, so a player's comments do not survive a save.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warning($"settings file {source} is not valid JSON ({e.Message}); using the defaults");
            return settings;
        }

        using (document)
        {
            // Valid JSON can still be an array, a number or null, and TryGetProperty throws on
            // those, so this check must come before any member is read.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"settings file {source} does not hold an object; using the defaults");
                return settings;
            }

            var root = document.RootElement;
            // The old flag is only the fallback for windowMode. {"fullscreen": true} alone gives
            // Borderless; with "windowMode": "windowed" beside it the result is Windowed. An
            // unusable windowMode also falls back to what the flag says.
            var oldFullscreen = ReadBool(root, "fullscreen", false, source) ? WindowMode.Borderless : WindowMode.Windowed;
            // Members are judged one by one: a bad width falls back while a valid height beside it
            // is kept.
            settings = settings with
            {
                Mode = ReadName(root, "windowMode", oldFullscreen, ModeNames, source),
                Width = ReadInt(root, "width", settings.Width, GameSettings.IsValidWidth, source),
                Height = ReadInt(root, "height", settings.Height, GameSettings.IsValidHeight, source),
                VSync = ReadBool(root, "vsync", settings.VSync, source),
                Msaa = ReadBool(root, "msaa", settings.Msaa, source),
                FrameCap = ReadInt(root, "frameCap", settings.FrameCap, v => v is >= 0 and <= 1000, source),
                FieldOfView = ReadFloat(root, "fieldOfView", settings.FieldOfView, v => v is >= GameSettings.MinimumFieldOfView and <= GameSettings.MaximumFieldOfView, source),
                Brightness = ReadFloat(root, "brightness", settings.Brightness, v => v is >= GameSettings.MinimumBrightness and <= GameSettings.MaximumBrightness, source),
                MasterVolume = ReadFloat(root, "masterVolume", settings.MasterVolume, IsVolume, source),
                MusicVolume = ReadFloat(root, "musicVolume", settings.MusicVolume, IsVolume, source),
                EffectsVolume = ReadFloat(root, "effectsVolume", settings.EffectsVolume, IsVolume, source),
                InvertY = ReadBool(root, "invertY", settings.InvertY, source),
                TouchControls = ReadBool(root, "touchControls", settings.TouchControls, source),
                Language = ReadName(root, "language", settings.Language, LanguageNames, source),
                Controls = root.TryGetProperty(ControlBindingsJson.MemberName, out var controls) ? ControlBindingsJson.Read(controls, source) : settings.Controls,
            };
        }

        return settings;
    }

    /// <summary>Writes atomically, as the preferences are (a temporary file forced to disk, then renamed); failures are logged, not thrown.</summary>
    public static bool TrySave(string path, GameSettings settings)
    {
        try
        {
            // These property names become the JSON keys exactly as spelled. Renaming one here but
            // not in Parse loses that setting on the next load without a warning, since an absent
            // member is silent.
            var json = JsonSerializer.SerializeToUtf8Bytes(
                new
                {
                    windowMode = ModeNames[settings.Mode],
                    width = settings.Width,
                    height = settings.Height,
                    vsync = settings.VSync,
                    msaa = settings.Msaa,
                    frameCap = settings.FrameCap,
                    fieldOfView = settings.FieldOfView,
                    brightness = settings.Brightness,
                    masterVolume = settings.MasterVolume,
                    musicVolume = settings.MusicVolume,
                    effectsVolume = settings.EffectsVolume,
                    invertY = settings.InvertY,
                    touchControls = settings.TouchControls,
                    language = LanguageNames[settings.Language],
                    controls = ControlBindingsJson.ToJson(settings.Controls),
                },
                WriteOptions);
            AtomicFile.Write(path, json, backupPath: null);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file {path} could not be written ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// An absent member falls back silently; a present but unusable one also warns. The kind is
    /// tested first because TryGetInt32 throws on anything but a number. 60.5 and "60" in quotes
    /// are both rejected.
    /// </summary>
    private static int ReadInt(JsonElement root, string name, int fallback, Func<int, bool> valid, string source)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && valid(number))
        {
            return number;
        }

        return Rejected(name, value, fallback, source);
    }

    /// <summary>
    /// As ReadInt, plus a finiteness test, since a number too large for a float, such as 1e40, can
    /// parse as infinity.
    /// </summary>
    private static float ReadFloat(JsonElement root, string name, float fallback, Func<float, bool> valid, string source)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number) && valid(number))
        {
            return number;
        }

        return Rejected(name, value, fallback, source);
    }

    /// <summary>
    /// Both ends count: 0 and 1 are accepted, while 1.5 is rejected for the fallback, not clamped
    /// to 1.
    /// </summary>
    private static bool IsVolume(float value) => value is >= 0f and <= 1f;

    /// <summary>One of <paramref name="names"/>' values, by its name in the file.</summary>
    private static T ReadName<T>(JsonElement root, string name, T fallback, Dictionary<T, string> names, string source)
        where T : notnull
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            // Searches the table by value, ignoring case, so "Borderless" matches "borderless".
            // Text that matches no entry drops out of the loop to Rejected.
            foreach (var (each, written) in names)
            {
                if (string.Equals(written, value.GetString(), StringComparison.OrdinalIgnoreCase))
                {
                    return each;
                }
            }
        }

        return Rejected(name, value, fallback, source);
    }

    private static bool ReadBool(JsonElement root, string name, bool fallback, string source)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        // Only the JSON literals count: 1, "true" in quotes and null are rejected with a warning.
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Rejected(name, value, fallback, source),
        };
    }

    /// <summary>
    /// Returns the fallback so that a reader can warn and answer in one expression. The raw text
    /// keeps a string's quotes, which lets the log tell "60" from 60.
    /// </summary>
    private static T Rejected<T>(string name, JsonElement value, T fallback, string source)
    {
        Log.Warning($"settings file {source}: '{name}' has the unusable value {value.GetRawText()}; using {fallback}");
        return fallback;
    }
}

using System.Text.Json;
using Ridgeline.Engine.Files;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Bindings;

namespace Ridgeline.Desktop;

/// <summary>
/// Reads and writes settings.json. A missing file gives the defaults (and is written out so the
/// player can edit it); a damaged file or a bad value never stops the game: the defaults stand
/// in for whatever could not be read, with a logged warning.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>The settings at <paramref name="path"/>; a missing file is written with the defaults when <paramref name="writeDefaults"/>.</summary>
    public static DesktopSettings Load(string path, bool writeDefaults = true)
    {
        var defaults = new DesktopSettings();
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            if (writeDefaults)
            {
                TrySave(path, defaults);
            }

            return defaults;
        }

        return GameSettingsFiles.ReadText(path) is { } text ? Parse(text, path) : defaults;
    }

    /// <summary>Settings from JSON text; <paramref name="source"/> names the file in warnings.</summary>
    public static DesktopSettings Parse(string text, string source)
    {
        var settings = new DesktopSettings();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warning($"settings file {source} is not valid JSON ({e.Message}); using the defaults");
            return settings;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"settings file {source} does not hold an object; using the defaults");
                return settings;
            }

            var root = document.RootElement;
            settings = settings with
            {
                Width = ReadInt(root, "width", settings.Width, DesktopSettings.IsValidWidth, source),
                Height = ReadInt(root, "height", settings.Height, DesktopSettings.IsValidHeight, source),
                Fullscreen = ReadBool(root, "fullscreen", settings.Fullscreen, source),
                VSync = ReadBool(root, "vsync", settings.VSync, source),
                Msaa = ReadBool(root, "msaa", settings.Msaa, source),
                FrameCap = ReadInt(root, "frameCap", settings.FrameCap, v => v is >= 0 and <= 1000, source),
                MasterVolume = ReadFloat(root, "masterVolume", settings.MasterVolume, v => v is >= 0f and <= 1f, source),
                Controls = root.TryGetProperty(ControlBindingsJson.MemberName, out var controls) ? ControlBindingsJson.Read(controls, source) : settings.Controls,
            };
        }

        return settings;
    }

    /// <summary>Writes atomically (temporary file, then rename); failures are logged, not thrown.</summary>
    public static bool TrySave(string path, DesktopSettings settings)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var json = JsonSerializer.Serialize(
                new
                {
                    width = settings.Width,
                    height = settings.Height,
                    fullscreen = settings.Fullscreen,
                    vsync = settings.VSync,
                    msaa = settings.Msaa,
                    frameCap = settings.FrameCap,
                    masterVolume = settings.MasterVolume,
                    controls = ControlBindingsJson.ToJson(settings.Controls),
                },
                WriteOptions);
            File.WriteAllText(temporary, json);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file {path} could not be written ({e.Message})");
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Changes the settings stored at <paramref name="path"/> (as read now, so what the command
    /// line laid over them for this run is not stored) and writes them back.
    /// </summary>
    public static bool TryUpdate(string path, Func<DesktopSettings, DesktopSettings> change) =>
        TrySave(path, change(Load(path, writeDefaults: false)));

    /// <summary>A half-written temporary file (a full disk) is not left behind.</summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save truncates it.
        }
    }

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

    private static bool ReadBool(JsonElement root, string name, bool fallback, string source)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Rejected(name, value, fallback, source),
        };
    }

    private static T Rejected<T>(string name, JsonElement value, T fallback, string source)
    {
        Log.Warning($"settings file {source}: '{name}' has the unusable value {value.GetRawText()}; using {fallback}");
        return fallback;
    }
}

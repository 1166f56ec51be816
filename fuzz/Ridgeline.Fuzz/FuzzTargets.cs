using System.Text;
using System.Text.Json;
using Ridgeline.Desktop;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.FrontEnd;

namespace Ridgeline.Fuzz;

/// <summary>
/// One entry per parser of outside input. Each takes raw bytes and does what the game does with
/// such a file or answer; it returns normally for every input the game handles (refusing it
/// counts as handling it) and throws for anything else, which the fuzzer reports as a crash.
/// </summary>
public static class FuzzTargets
{
    public static IReadOnlyDictionary<string, Action<byte[]>> All { get; } = new Dictionary<string, Action<byte[]>>(StringComparer.Ordinal)
    {
        ["level"] = Level,
        ["preferences"] = Preferences,
        ["settings"] = bytes => SettingsFile.Parse(Text(bytes), "settings.json"),
        ["host-settings"] = bytes => HostSettings.Parse(Text(bytes)),
        ["frontend-settings"] = bytes => FrontEndSettings.Parse(Text(bytes)),
        ["web-answers"] = WebAnswers,
    };

    /// <summary>A level file read as each kind of level: a refusal names its file and field.</summary>
    private static void Level(byte[] bytes)
    {
        var text = Text(bytes);
        foreach (var slot in new[] { new LevelSlot(0), new LevelSlot(4), LevelSlot.Survival })
        {
            try
            {
                LevelFileReader.Parse(text, slot.FileName, slot);
            }
            catch (LevelFileException e) when (e.File == slot.FileName && e.Field.Length > 0)
            {
                // Refused with the file and field named, as the game reports it.
            }
        }
    }

    /// <summary>The preferences file: read or found damaged, never a throw; what was read saves and reads back the same.</summary>
    private static void Preferences(byte[] bytes)
    {
        if (!PreferenceFileFormat.TryParse(bytes, out var values, out var problem))
        {
            if (problem.Length == 0)
            {
                throw new InvalidOperationException("damage reported without a reason");
            }

            return;
        }

        var saved = PreferenceFileFormat.Serialize(values);
        if (!PreferenceFileFormat.TryParse(saved, out var again, out var second) || again.Count != values.Count
            || values.Any(pair => !again.TryGetValue(pair.Key, out var value) || value != pair.Value))
        {
            throw new InvalidOperationException("the values read do not save and read back the same: " + second);
        }
    }

    /// <summary>The location and holiday answers: read, or refused as an answer of the wrong shape.</summary>
    private static void WebAnswers(byte[] bytes)
    {
        var text = Text(bytes);
        Answer(() => AdAnswers.ReadCity(text));
        Answer(() => AdAnswers.FindHoliday(text, new DateTime(2026, 1, 1)));
    }

    private static void Answer(Action read)
    {
        try
        {
            read();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException)
        {
            // An answer of the wrong shape fails its routine, which the game logs; nothing else changes.
        }
    }

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}

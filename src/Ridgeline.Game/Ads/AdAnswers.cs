using System.Globalization;
using System.Text.Json;

namespace Ridgeline.Game.Ads;

/// <summary>Reads the two services' answers; an answer of the wrong shape throws.</summary>
internal static class AdAnswers
{
    private static readonly string[] DateFormats = ["yyyy-M-d"];

    /// <summary>The city of a location answer; null when the answer names none.</summary>
    public static string? ReadCity(string body)
    {
        var answer = JsonSerializer.Deserialize<JsonData>(body) ?? throw new InvalidDataException("location answer is null");
        return answer.data?.city;
    }

    /// <summary>
    /// Today's entry of a holiday answer (an object of dates to days), or null when today is not in
    /// it. Members are walked in order up to today's; each member name on the way must be a date.
    /// </summary>
    public static Holiday? FindHoliday(string body, DateTime today)
    {
        var days = ReadDays(body);
        foreach (var (name, day) in days)
        {
            var date = ParseDate(name);
            if (date == today.Date)
            {
                return day ?? throw new InvalidDataException($"holiday entry {name} is null");
            }
        }

        return null;
    }

    private static List<(string Name, Holiday? Day)> ReadDays(string body)
    {
        using var document = JsonDocument.Parse(body);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"holiday answer is a JSON {document.RootElement.ValueKind}, not an object");
        }

        var days = new List<(string, Holiday?)>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            days.Add((member.Name, member.Value.Deserialize<Holiday>()));
        }

        return days;
    }

    private static DateTime ParseDate(string name) =>
        DateTime.TryParseExact(name, DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : throw new FormatException($"holiday member name '{name}' is not a date");
}

namespace Ridgeline.Game.Texts;

/// <summary>The languages the game is shown in; one at a time.</summary>
public enum Language
{
    Chinese,
    English,
}

public static class LanguageCodes
{
    /// <summary>The code of <paramref name="language"/>: the name of its string table and of the command line's choice.</summary>
    public static string Code(this Language language) => language switch
    {
        Language.English => "en",
        _ => "zh",
    };

    public static bool TryParse(string? code, out Language language)
    {
        foreach (var candidate in Enum.GetValues<Language>())
        {
            if (string.Equals(code, candidate.Code(), StringComparison.OrdinalIgnoreCase))
            {
                language = candidate;
                return true;
            }
        }

        language = Language.Chinese;
        return false;
    }
}

using Ridgeline.Engine.Preferences;

namespace Ridgeline.Prefs.CrashWriter;

/// <summary>The state one generation writes; shared with the tests that check what survived a kill.</summary>
public static class CrashState
{
    public const string GenerationKey = "generation";

    // Large enough that a save spans several write calls, so kills land mid-write too.
    private const int PaddingLength = 20_000;

    public static void Write(PreferenceStore store, int generation)
    {
        store.SetInt(GenerationKey, generation);
        store.SetFloat("generation.float", generation + 0.25f);
        store.SetString("generation.text", Text(generation));
        store.SetInt("generation.negated", -generation);
    }

    /// <summary>Null when the store holds one whole generation, else what is wrong with it.</summary>
    public static string? Problem(PreferenceStore store, int generation)
    {
        if (store.GetFloat("generation.float", float.NaN) != generation + 0.25f)
        {
            return "float key is not from generation " + generation;
        }

        if (store.GetString("generation.text", "missing") != Text(generation))
        {
            return "string key is not from generation " + generation;
        }

        return store.GetInt("generation.negated", 1) != -generation ? "int key is not from generation " + generation : null;
    }

    private static string Text(int generation) => $"generation {generation} " + new string((char)('a' + (generation % 26)), PaddingLength);
}

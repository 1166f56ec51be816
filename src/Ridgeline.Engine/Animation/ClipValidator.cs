/*
 * Tests the cues of one clip or state against its length, appending each problem to the caller's
 * list so that checking continues.
 */
namespace Ridgeline.Engine.Animation;

/// <summary>Checks shared by clips and states: cue names and times.</summary>
internal static class ClipValidator
{
    public static void ValidateCues(string where, IReadOnlyList<AnimationCue> cues, float length, List<string> errors)
    {
        foreach (var cue in cues)
        {
            if (string.IsNullOrEmpty(cue.Name))
            {
                errors.Add($"{where}: a cue at {cue.Time} s has an empty name.");
            }

            // Both ends count as inside; the negated form also catches NaN times.
            if (!(cue.Time >= 0 && cue.Time <= length))
            {
                errors.Add($"{where}: cue \"{cue.Name}\" at {cue.Time} s lies outside the length of {length} s.");
            }
        }
    }
}

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Remembers which problems were already logged, so a bad name in a per-frame call logs one line.
/// Keys are a text and a number (a parameter name, or a state name and its layer) so that checking
/// an already-seen problem allocates nothing.
/// </summary>
internal sealed class WarnOnce
{
    private HashSet<(string Text, int Number)>? seen;

    /// <summary>True the first time the key comes up; build and log the message only then.</summary>
    public bool IsFirst(string text, int number = 0) => (seen ??= []).Add((text, number));
}

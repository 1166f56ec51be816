namespace Ridgeline.Game.Art;

/// <summary>
/// Maps the state and clip names animation controllers use onto a rig's motions. Every motion is
/// known by its own name in camel case ("idle", "crouchFire") besides the aliases given. A full
/// path such as "Base Layer.RunningA" resolves by its last part. Looking up allocates nothing.
/// </summary>
public sealed class MotionTable<TMotion>
    where TMotion : struct, Enum
{
    private readonly Dictionary<string, TMotion> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TMotion>.AlternateLookup<ReadOnlySpan<char>> bySpan;

    public MotionTable(IEnumerable<(string Name, TMotion Motion)> aliases)
    {
        ArgumentNullException.ThrowIfNull(aliases);
        foreach (var motion in Enum.GetValues<TMotion>())
        {
            byName.Add(NameOf(motion), motion);
        }

        foreach (var (name, motion) in aliases)
        {
            if (byName.TryGetValue(name, out var existing) && !existing.Equals(motion))
            {
                throw new ArgumentException($"'{name}' is given as both {existing} and {motion}", nameof(aliases));
            }

            byName[name] = motion;
        }

        bySpan = byName.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public IReadOnlyDictionary<string, TMotion> Entries => byName;

    /// <summary>A motion's own name: its enum name with a lower-case first letter.</summary>
    public static string NameOf(TMotion motion)
    {
        var text = motion.ToString();
        return char.ToLowerInvariant(text[0]) + text[1..];
    }

    public bool TryResolve(string? name, out TMotion motion)
    {
        motion = default;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (byName.TryGetValue(name, out motion))
        {
            return true;
        }

        var dot = name.LastIndexOf('.');
        return dot >= 0 && bySpan.TryGetValue(name.AsSpan(dot + 1), out motion);
    }
}

using System.Diagnostics.CodeAnalysis;

namespace Ridgeline.Game.Sound;

/// <summary>
/// Every sound of the game, synthesised at start-up from the catalog. The same seed gives the
/// same samples on every run and machine; each sound draws its noise from a seed of its own name,
/// so adding or reordering sounds changes no other.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;
    public const int DefaultSeed = 1234;

    private readonly Dictionary<string, SynthesizedSound> byName;

    private SoundBank(SynthesizedSound[] sounds)
    {
        Sounds = sounds;
        byName = sounds.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public IReadOnlyList<SynthesizedSound> Sounds { get; }

    public SynthesizedSound this[string name] =>
        byName.TryGetValue(name, out var sound) ? sound : throw new KeyNotFoundException($"No sound named \"{name}\" in the sound bank.");

    public bool TryGet(string name, [MaybeNullWhen(false)] out SynthesizedSound sound) => byName.TryGetValue(name, out sound);

    public static SoundBank Create(int seed = DefaultSeed)
    {
        var recipes = SoundCatalog.Recipes;
        var sounds = new SynthesizedSound[recipes.Length];
        // Sounds are independent, so they are made side by side; each one's seed fixes its samples.
        Parallel.For(0, recipes.Length, i => sounds[i] = Make(recipes[i], seed));
        return new SoundBank(sounds);
    }

    private static SynthesizedSound Make(SoundRecipe recipe, int seed)
    {
        var noise = new Noise(NameHash(recipe.Name) ^ (uint)seed);
        var samples = recipe.Shape.Render(ref noise);
        if (recipe.Loops)
        {
            SampleOps.Normalize(samples, recipe.Peak);
        }
        else
        {
            SampleOps.FinishOneShot(samples, recipe.Peak);
        }
        return new SynthesizedSound(recipe.Name, SampleRate, samples, recipe.Loops);
    }

    /// <summary>FNV-1a: stable across runs, unlike string.GetHashCode.</summary>
    private static uint NameHash(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        return hash;
    }
}

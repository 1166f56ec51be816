using System.Globalization;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Texts;
using Xunit.Abstractions;

namespace Ridgeline.Game.Tests.Monkey;

/// <summary>
/// Random play from build index 0 through the menus into every level and back. CI runs 20 seeds
/// of 20,000 frames; RIDGELINE_MONKEY_SEEDS and RIDGELINE_MONKEY_FRAMES ask for more by hand
/// (RIDGELINE_MONKEY_FIRST_SEED moves the range), and a failure names its seed and last steps.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MonkeyTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The monkey may have chosen English on the settings screen; the tests after it start in Chinese.</summary>
    public void Dispose() => GameText.Language = Language.Chinese;

    public static TheoryData<int> Seeds()
    {
        var first = Setting("RIDGELINE_MONKEY_FIRST_SEED", 1);
        return [.. Enumerable.Range(first, Setting("RIDGELINE_MONKEY_SEEDS", 20))];
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_play_through_the_menus_and_every_level_never_breaks_or_gets_stuck(int seed)
    {
        var run = new MonkeyRun(seed, Setting("RIDGELINE_MONKEY_FRAMES", 20_000));

        run.Play();

        output.WriteLine($"seed {seed} played {string.Join(", ", run.Visited.Select(s => new LevelSlot(s)))}");
        Assert.NotEmpty(run.Visited);
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
}

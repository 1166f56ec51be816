using System.Globalization;
using System.Numerics;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// How the frame grows with the crowd: the hunting meadow of level 0 rebuilt by the real level
/// builder with N deer (all running from the player standing among them) or M stationary guards
/// (all seeing the player and firing), for several N and M, each against Jitter2's raw step of its
/// bodies. Prints, per size, the frame, the ratio and the cost per actor above the empty level.
/// </summary>
internal sealed class ScaleBenchmark : IBenchmark
{
    private const float Spacing = 2.5f;

    public string Name => "scale";

    public string Description => "cost per actor: level 0 with N deer or M guards [deer list, default 10,50,100,200,400] [guard list, default 10,50,100,200] [runs, default 5]";

    public int Run(string[] args)
    {
        var deerCounts = Counts(args, 0, [10, 50, 100, 200, 400]);
        var guardCounts = Counts(args, 1, [10, 50, 100, 200]);
        var runs = args.Length > 2 && int.TryParse(args[2], out var n) && n > 0 ? n : 5;
        var meadow = LevelSet.Load(PlayFrames.ContentFolder());

        var empty = Measure(meadow, 0, 0, runs);
        Console.WriteLine($"empty level: play {empty.PlayPerFrame:F1} us/frame, raw {empty.RawPerFrame:F1} us/frame");
        Console.WriteLine("actors      play us/frame  raw us/frame  ratio  bytes/frame  us per actor above empty");
        foreach (var deer in deerCounts)
        {
            Print($"{deer} deer", deer, Measure(meadow, deer, 0, runs), empty);
        }

        foreach (var guards in guardCounts)
        {
            Print($"{guards} guards", guards, Measure(meadow, 0, guards, runs), empty);
        }

        return 0;
    }

    private static void Print(string label, int actors, PlayResult result, PlayResult empty) =>
        Console.WriteLine($"{label,-11} {result.PlayPerFrame,13:F1} {result.RawPerFrame,13:F1} {result.Ratio,6:F2} {result.BytesPerFrame,12:F1} {(result.PlayPerFrame - empty.PlayPerFrame) / actors,12:F2}");

    private static PlayResult Measure(LevelSet meadow, int deer, int guards, int runs)
    {
        var level = meadow.Levels[0] with { actors = [.. Herd(deer), .. Guards(guards)] };
        var play = LevelFilePlay.Mission(LevelSet.Of([level, meadow.Levels[1]], meadow.Survival), storedLevel: 0);
        return PlayFrames.Measure(play.Host, runs, static (_, _) => { }, static _ => { });
    }

    /// <summary>Deer on a square grid round the meadow's middle, each wandering between three points a few metres apart.</summary>
    private static IEnumerable<LevelActor> Herd(int count) =>
        Grid(count, Spacing, Vector2.Zero).Select((at, i) => new LevelActor
        {
            type = LevelActorType.deer,
            name = "Deer" + i.ToString(CultureInfo.InvariantCulture),
            position = new Vector3(at.X, 0f, at.Y),
            waypoints = [Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(0f, 0f, 3f)],
        });

    /// <summary>Stationary guards on a grid of their own, near enough that every one sees the player.</summary>
    private static IEnumerable<LevelActor> Guards(int count) =>
        Grid(count, Spacing * 1.5f, Vector2.Zero).Select((at, i) => new LevelActor
        {
            type = LevelActorType.enemy,
            kind = Ridgeline.Game.Actors.TemplateEnemyKind.Stationary,
            name = "Guard" + i.ToString(CultureInfo.InvariantCulture),
            position = new Vector3(at.X, 0f, at.Y),
            sightRange = 60f,
        });

    /// <summary><paramref name="count"/> points on a square grid centred on <paramref name="centre"/>, leaving its middle point free for the player.</summary>
    private static IEnumerable<Vector2> Grid(int count, float spacing, Vector2 centre)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count + 1));
        var half = (side - 1) / 2f;
        return Enumerable.Range(0, side * side)
            .Select(i => centre + (new Vector2((i % side) - half, (i / side) - half) * spacing))
            .Where(p => p.LengthSquared() > spacing * spacing * 0.25f)
            .Take(count);
    }

    private static int[] Counts(string[] args, int index, int[] defaults) =>
        args.Length > index && args[index] != "-"
            ? [.. args[index].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).Where(a => a > 0)]
            : defaults;
}

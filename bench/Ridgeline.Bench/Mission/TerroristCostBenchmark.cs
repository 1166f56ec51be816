using Ridgeline.Game.Actors.Terrorists;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// What one terrorist costs a frame: the compound (level 7) with every terrorist alerted and
/// running its routine (firing harmless shots), timed with them in play and with them taken out,
/// run for run. The difference per terrorist covers its routine, its aim, its agent, its shots in
/// flight, its health bar and its animation; it is reported against Jitter2's own step of the
/// level's bodies per frame, with the bytes the terrorists allocate per frame.
/// </summary>
internal sealed class TerroristCostBenchmark : IBenchmark
{
    private const int CompoundLevel = 7;

    public string Name => "terrorists";

    public string Description => "per-terrorist frame cost in the compound, all alerted, against the raw physics step [runs, default 5]";

    public int Run(string[] args)
    {
        var runs = PlayFrames.Runs(args);
        var play = LevelFilePlay.Mission(Ridgeline.Game.Content.Levels.LevelSet.Load(PlayFrames.ContentFolder()), CompoundLevel);
        var terrorists = play.Actors.GetComponentsInChildren<TerroristController>();

        // Set up a second after they start, then woken all at once.
        play.Host.StepSeconds(1.1f, PlayFrames.Frame);
        foreach (var terrorist in terrorists)
        {
            terrorist.getAlert();
        }

        var shotsBefore = 0;
        ActorCost.Measure(play, terrorists, "terrorist", runs,
            beforeRun: () => shotsBefore = terrorists.Sum(t => t.ShotsFired),
            runNote: () => $"{terrorists.Sum(t => t.ShotsFired) - shotsBefore} shots");
        Console.WriteLine($"{terrorists.Count(t => !t.canAlertOther)} of {terrorists.Count} terrorists alerted");
        return 0;
    }
}

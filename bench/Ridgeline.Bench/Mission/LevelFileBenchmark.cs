using Ridgeline.Game.Actors;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Mission;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// A level file in play, headless, as <see cref="LevelFilePlay"/> sets it up: `survival` at its
/// largest wave, `level` any mission file (level 8, everything at once, unless named), the
/// assault rifle firing while the mouse sweeps the view and the guards shooting back harmlessly.
///
/// Reports the frame cost and managed bytes per steady-state frame against Jitter2's own step of
/// copies of the same bodies, run for run.
/// </summary>
internal sealed class LevelFileBenchmark(bool survival) : IBenchmark
{
    public string Name => survival ? "survival" : "level";

    public string Description => survival
        ? "the survival level at its largest wave: deer and soldiers out, rifle firing [runs, default 5]"
        : "a mission level file in play, guards firing back [file, default level-8.json] [runs, default 5]";

    public int Run(string[] args)
    {
        var named = !survival && args.Length > 0 && args[0].EndsWith(".json", StringComparison.Ordinal);
        var file = named ? args[0] : "level-8.json";
        var runs = PlayFrames.Runs(named ? args[1..] : args);
        var play = survival ? LevelFilePlay.Survival() : LevelFilePlay.Mission(file);
        var rifle = new HeldRifle(play.Host);
        PlayFrames.Compare(play.Host, runs, (h, frame) => rifle.Sweep(h, frame), () =>
        {
            var deer = play.Actors.GetComponentsInChildren<DeerMovement>();
            var guards = play.Actors.GetComponentsInChildren<EnemyBase>();
            var soldiers = play.Actors.GetComponentsInChildren<ShipEnemy>();
            return $"{rifle.ShotsFired} shots over {runs * PlayFrames.FramesPerRun} frames; {(survival ? $"wave {LevelController.instance!.currentWave}" : file)}: "
                + $"{deer.Count(d => d.Run)} of {deer.Count} deer running, {guards.Count(g => g.SceneObject.ActiveInHierarchy)} of {guards.Count} guards out, "
                + $"{soldiers.Count(s => s.Alerted)} of {soldiers.Count} soldiers alerted";
        });
        return 0;
    }
}

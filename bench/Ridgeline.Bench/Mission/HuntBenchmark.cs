using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Content;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// The hunting level in play, headless: the gameplay scene as the desktop builds it with a herd
/// of twelve deer, the player walked up among them so that they run between their waypoints, the player holding
/// the fire button down on the assault rifle while the mouse sweeps the view across the meadow
/// (shots strike the ground and the deer, reloads come round, the HUD's ammunition and clock
/// change, the off-screen arrows come and go). The deer cannot die and the rifle's reserve is
/// topped up when it runs dry, so the play stays the same for as long as it runs.
///
/// Reports the frame cost and the managed bytes allocated per steady-state frame against Jitter2's
/// own step of copies of the same bodies, run for run.
/// </summary>
internal sealed class HuntBenchmark : IBenchmark
{
    private const int Deer = 12;

    public string Name => "hunt";

    public string Description => "the hunting level in play: herd running, rifle firing, HUD updating [runs, default 5]";

    public int Run(string[] args)
    {
        var runs = PlayFrames.Runs(args);
        var host = StartHunt();
        var rifle = new HeldRifle(host);
        PlayFrames.Compare(host, runs, (h, frame) => rifle.Sweep(h, frame), () =>
        {
            var running = host.ActiveScene.Find("Level0")!.GetComponentsInChildren<DeerMovement>().Count(d => d.Run);
            return $"{rifle.ShotsFired} shots over {runs * PlayFrames.FramesPerRun} frames, {running} of {Deer} deer running at the end";
        });
        return 0;
    }

    /// <summary>The desktop's gameplay scene with a bigger herd, past the briefing, the mission started by its key.</summary>
    private static HeadlessHost StartHunt()
    {
        var host = new HeadlessHost();
        GameRuntime.Use(host.Loop);
        var setup = new GameplaySetup
        {
            Levels = [scene => GameplayLevels.Hunting(scene, "Level0", Deer, kills: 1000, deerBodies: true), scene => GameplayLevels.Survival(scene)],
            Survival = GameplayLevels.Survival,
        };
        GameplayScene.Register(host.Scenes, setup);
        host.Scenes.Load(GameplayScene.Name);
        host.Step(0f);
        foreach (var deer in host.ActiveScene.Find("Level0")!.GetComponentsInChildren<DeerMovement>())
        {
            deer.hitPoints = float.MaxValue;
        }

        var gc = PlayFrames.StopTheClock(host);
        gc.mainPlayer!.Position += new Vector3(0f, 0f, -45f);
        PlayFrames.StartMission(host);
        return host;
    }
}

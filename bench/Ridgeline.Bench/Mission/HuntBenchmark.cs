using System.Diagnostics;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Game;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Content;
using Ridgeline.Game.Kit;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// The hunting level in play, headless: the gameplay scene as the desktop builds it with a herd
/// of twelve deer, the player walked up among them so that they run between their waypoints, the player holding
/// the fire button down on the assault rifle while the mouse sweeps the view across the meadow
/// (shots strike the ground and the deer, reloads come round, the HUD's ammunition and clock
/// change, the off-screen arrows come and go). The deer cannot die and the rifle's reserve is
/// topped up when it runs dry, so the play stays the same for as long as it runs.
///
/// Reports the median frame cost and the managed bytes allocated per steady-state frame, and
/// then the same frames with every component but the colliders and bodies switched off: the
/// raw physics step of the same bodies, the floor the play is compared with.
/// </summary>
internal sealed class HuntBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Deer = 12;
    /// <summary>Long enough for the runtime to finish optimising the frame's code.</summary>
    private const int WarmUpFrames = 6_000;
    private const int FramesPerRun = 2_000;

    public string Name => "hunt";

    public string Description => "the hunting level in play: herd running, rifle firing, HUD updating [runs, default 5]";

    public int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;
        var host = StartHunt();
        var rifle = HoldRifle(host);
        host.StepFrames(WarmUpFrames, Frame);

        var medians = new List<double>();
        var bytes = new List<double>();
        var shotsBefore = shotsFired;
        for (var run = 1; run <= runs; run++)
        {
            var (median, perFrame) = Measure(host, (h, frame) => Sweep(h, frame, rifle));
            medians.Add(median);
            bytes.Add(perFrame);
            Console.WriteLine($"play run {run}: median frame {median:F1} us, {perFrame:F1} bytes/frame");
        }

        var running = host.ActiveScene.Find("Level0")!.GetComponentsInChildren<DeerMovement>().Count(d => d.Run);
        Console.WriteLine($"{shotsFired - shotsBefore} shots over {runs * FramesPerRun} frames, {running} of {Deer} deer running at the end");

        StripToPhysics(host);
        host.StepFrames(60, Frame);
        var rawMedians = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            var (median, perFrame) = Measure(host, null);
            rawMedians.Add(median);
            Console.WriteLine($"physics run {run}: median frame {median:F1} us, {perFrame:F1} bytes/frame");
        }

        var play = Timings.MedianOf(medians);
        var raw = Timings.MedianOf(rawMedians);
        Console.WriteLine($"median of {runs} runs: play {play:F1} us/frame, raw physics {raw:F1} us/frame, ratio {play / raw:F2} x (target <= 3), "
            + $"{Timings.MedianOf(bytes):F1} bytes allocated per steady-state frame (target 0)");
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

        var gc = host.ActiveScene.FindComponent<Ridgeline.Game.Mission.GameController>()!;
        gc.countdown = float.MaxValue;
        gc.mainPlayer!.Position += new Vector3(0f, 0f, -45f);
        host.StepSeconds(4.2f, Frame);
        ref var devices = ref InputSystem.For(host.Loop).Snapshot;
        devices.SetKey(Key.Enter, true);
        host.Step(Frame);
        devices.SetKey(Key.Enter, false);
        host.Step(Frame);
        return host;
    }

    /// <summary>The assault rifle in hand with bullets for the whole run, its trigger held through "Fire".</summary>
    private static Weapon HoldRifle(HeadlessHost host)
    {
        var weapons = host.ActiveScene.FindComponent<PlayerWeapons>()!;
        var rifle = weapons.weapons[KitLoadout.Mp5Slot];
        rifle.haveWeapon = true;
        weapons.SelectWeapon(KitLoadout.Mp5Slot);
        host.StepSeconds(1f, Frame);
        InputSystem.For(host.Loop).Snapshot.SetMouseButton(MouseButton.Left, true);
        return rifle;
    }

    private static int shotsFired;
    private static int lastClip;

    /// <summary>The mouse sweeps the view round and nods it up and down a little; a dry reserve is topped up.</summary>
    private static void Sweep(HeadlessHost host, int frame, Weapon rifle)
    {
        var nod = MathF.Sin(frame * 0.01f) * 6f;
        InputSystem.For(host.Loop).Snapshot.MouseDelta = new Vector2(4f, nod);
        shotsFired += rifle.bulletsLeft < lastClip ? lastClip - rifle.bulletsLeft : 0;
        lastClip = rifle.bulletsLeft;
        if (rifle is { ammo: 0, IsReloading: false })
        {
            rifle.ammo = KitLoadout.Weapons[KitLoadout.Mp5Slot].Reserve;
        }
    }

    private static (double Median, double BytesPerFrame) Measure(HeadlessHost host, Action<HeadlessHost, int>? drive)
    {
        var timings = new Timings(FramesPerRun);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < FramesPerRun; frame++)
        {
            drive?.Invoke(host, frame);
            var start = Stopwatch.GetTimestamp();
            host.Step(Frame);
            timings.Add(start, Stopwatch.GetTimestamp());
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return (timings.Median, (double)allocated / FramesPerRun);
    }

    /// <summary>Switches off every component of the scene except its colliders and bodies.</summary>
    private static void StripToPhysics(HeadlessHost host)
    {
        var components = new List<Component>();
        foreach (var root in host.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var component in components)
            {
                if (component is not (Collider or Rigidbody))
                {
                    component.Enabled = false;
                }
            }

            components.Clear();
        }
    }
}

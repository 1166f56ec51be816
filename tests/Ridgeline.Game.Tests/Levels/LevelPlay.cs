using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Host;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Hud.Effects;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Scenery;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>
/// One level file played in the gameplay scene built from the level files, by a player that aims
/// the kit's look, presses the kit's fire and walks with the kit's move input, as a person would.
/// </summary>
internal sealed class LevelPlay
{
    public const float Frame = 1f / 30f;

    private static readonly Lazy<LevelSet> Files = new(() => LevelSet.Load(LevelContent.Folder));

    /// <param name="sounds">The game's sounds to build with (none by default).</param>
    public LevelPlay(string fileName, GameplaySetup? sounds = null)
    {
        var all = Files.Value;
        Survival = fileName == LevelSlot.Survival.FileName;
        var index = Survival ? 0 : int.Parse(fileName["level-".Length..^".json".Length]);

        // The last level object is never chosen by the mission; its file is played from the front of its own set.
        var set = index == all.Levels.Count - 1 ? LevelSet.Of([all.Levels[index], all.Levels[0]], all.Survival) : all;
        var stored = index == all.Levels.Count - 1 ? 0 : index;
        File = Survival ? all.Survival : all.Levels[index];
        Host = Start(set, stored, Survival, sounds);
    }

    /// <summary>The gameplay scene of <paramref name="set"/> in level mode, with "level" stored as <paramref name="storedLevel"/>.</summary>
    public LevelPlay(LevelSet set, int storedLevel)
    {
        File = set.Chosen(levelMode: true, storedLevel);
        Host = Start(set, storedLevel, survival: false, sounds: null);
    }

    private static HeadlessHost Start(LevelSet set, int stored, bool survival, GameplaySetup? sounds)
    {
        Globals.Reset();
        MainMenuController.isLevel = !survival;
        MissionStart.Reset();
        GameController.Reset();
        LevelController.Reset();
        ShowLevelTasksInUI.Reset();
        LevelTaskUIHandler.Reset();
        DynamicTerrainTexture.Reset();
        ShakeCamera.Reset();
        KitHooks.Clear();
        ActorHooks.Clear();
        AdManager.ResetForTests();
        MyAdManager.ResetForTests();
        var host = new HeadlessHost();
        GameRuntime.Use(host.Loop);
        AdResources.Register(host.Loop.Resources);
        HeadlessHostApplication.AttachTo(host.Loop);
        Ridgeline.Engine.Preferences.PreferenceSystem.For(host.Loop).SetInt(PreferenceKeys.Level, stored);
        LevelScene.Register(host.Scenes, set, sounds, bodies: false);
        host.Scenes.Load(GameplayScene.Name);
        host.Step(0f);
        return host;
    }

    public HeadlessHost Host { get; }

    public LevelFile File { get; }

    public bool Survival { get; }

    public GameController Gc => GameController.instance!;

    public LevelController Level => Gc.level!;

    public FPSPlayer Player => Gc.mainPlayer!.SceneObject.GetComponentInChildren<FPSPlayer>(includeInactive: true)!;

    public KitInput Input => Player.GetComponent<KitInput>()!;

    public MouseLook Look => Player.SceneObject.GetComponentInChildren<MouseLook>()!;

    public PlayerWeapons Weapons => Player.SceneObject.GetComponentInChildren<PlayerWeapons>()!;

    public bool Completed => Gc.ui!.missionCompleteParent!.ActiveSelf || Gc.ui.hostageLevelCompleteParent!.ActiveSelf;

    public void Run(float seconds) => Host.StepSeconds(seconds, Frame);

    /// <summary>Waits out the briefing and presses its start button.</summary>
    public void StartMission()
    {
        Run(4.2f);
        Assert.True(Gc.ui!.startMissionBtn!.GetComponent<Button>()!.Click());
        Host.Step(Frame);
    }

    /// <summary>Turns the view so the camera looks straight at <paramref name="point"/>.</summary>
    public void AimAt(Vector3 point)
    {
        var eye = Player.SceneObject.GetComponentInChildren<Ridgeline.Engine.Rendering.Camera>()!.Transform.Position;
        var d = Vector3.Normalize(point - eye);
        Look.SetAngles(MathUtil.Degrees(MathF.Atan2(-d.X, -d.Z)), MathUtil.Degrees(MathF.Asin(d.Y)));
    }

    /// <summary>Aims at the zone, holds fire for a frame, and lets go.</summary>
    public void ShootAt(SceneObject zone)
    {
        if (Weapons.CurrentWeapon is { bulletsLeft: 0 } empty)
        {
            // Reload while there is a reserve; with none left, take the next gun.
            if (empty.ammo > 0)
            {
                Input.reloadPress = true;
            }
            else
            {
                Input.selectNextPress = true;
            }

            Host.Step(Frame);
            Input.reloadPress = false;
            Input.selectNextPress = false;
            Run(3f);
        }

        AimAt(CentreOf(zone));
        Host.Step(Frame);
        AimAt(CentreOf(zone));
        Input.fireHold = true;
        Host.Step(Frame);
        Input.fireHold = false;
        Host.Step(Frame);
    }

    /// <summary>The middle of the zone's box, or its position.</summary>
    private static Vector3 CentreOf(SceneObject zone) =>
        zone.GetComponent<Ridgeline.Engine.Physics.BoxCollider>() is { } box ? zone.Transform.TransformPoint(box.Center) : zone.Transform.Position;

    /// <summary>
    /// Hunts until the mission ends (or <paramref name="until"/> holds): the nearest deer or soldier
    /// still standing, aiming for the head (one shot, the kill camera on a deer with the sniper).
    /// </summary>
    public void Hunt(float maxSeconds, Func<bool>? until = null)
    {
        var limit = Host.Clock.Time + maxSeconds;
        while (!Completed && !Gc.isGameover && Host.Clock.Time < limit && until?.Invoke() != true)
        {
            if (Player.bullet is { ActiveSelf: true })
            {
                Host.Step(Frame);
                continue;
            }

            var target = LiveTargets().Where(t => !blocked.Contains(t)).OrderBy(t => Vector3.Distance(t.Transform.Position, Player.Position)).FirstOrDefault();
            if (target is null)
            {
                // Everything left stands behind something: walk toward the nearest and look again.
                blocked.Clear();
                if (LiveTargets().OrderBy(t => Vector3.Distance(t.Transform.Position, Player.Position)).FirstOrDefault() is { } far)
                {
                    WalkToward(far.Transform.Position, 2f);
                }
                else
                {
                    Host.Step(Frame);
                }

                continue;
            }

            var zone = target.Transform.Find("Head")!.SceneObject;
            var before = Health(target);
            ShootAt(zone);
            Run(1.4f);
            misses[target] = Health(target) < before ? 0 : misses.GetValueOrDefault(target) + 1;
            if (misses[target] >= 2)
            {
                blocked.Add(target);
            }
        }
    }

    private readonly HashSet<Component> blocked = [];
    private readonly Dictionary<Component, int> misses = [];

    /// <summary>Walks forward with the W key, facing <paramref name="point"/>, for a while.</summary>
    public void WalkToward(Vector3 point, float seconds)
    {
        AimAt(point with { Y = Player.Position.Y + 1.6f });
        Walk(true);
        Run(seconds);
        Walk(false);
    }

    /// <summary>Holds <paramref name="key"/> for a frame and lets it go the next, as a player taps it.</summary>
    public void Tap(Ridgeline.Engine.Input.Key key)
    {
        var devices = Ridgeline.Engine.Input.InputSystem.For(Host.Loop);
        devices.Snapshot.SetKey(key, true);
        Host.Step(Frame);
        devices.Snapshot.SetKey(key, false);
        Host.Step(Frame);
    }

    /// <summary>The deer of the level still standing, nearest first.</summary>
    public IEnumerable<DeerMovement> StandingDeer() => LiveTargets().OfType<DeerMovement>().OrderBy(d => Vector3.Distance(d.Transform.Position, Player.Position));

    /// <summary>Holds or lets go of the walk-forward key.</summary>
    public void Walk(bool held) => Ridgeline.Engine.Input.InputSystem.For(Host.Loop).Snapshot.SetKey(Ridgeline.Engine.Input.Key.W, held);

    /// <summary>The level's deer and soldiers still alive and in play.</summary>
    public IEnumerable<Component> LiveTargets()
    {
        var deer = new List<DeerMovement>();
        Gc.levelObj!.GetComponentsInChildren(deer);
        var soldiers = new List<ShipEnemy>();
        Gc.levelObj.GetComponentsInChildren(soldiers);
        return deer.Where(d => !d.Dead && d.SceneObject.ActiveInHierarchy).Cast<Component>()
            .Concat(soldiers.Where(s => !s.Dead && s.SceneObject.ActiveInHierarchy));
    }

    public IEnumerable<ShipEnemy> LiveSoldiers() => LiveTargets().OfType<ShipEnemy>();

    /// <summary>Hit points left; a dead creature has none.</summary>
    private static float Health(Component creature) => creature switch
    {
        DeerMovement deer => deer.Dead ? -1f : deer.hitPoints,
        ShipEnemy soldier => soldier.Dead ? -1f : soldier.TotalHelath,
        _ => -1f,
    };
}

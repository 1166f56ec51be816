using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.Actors;

/// <summary>
/// A live headless scene on flat walkable ground with a level object (its objective controller
/// counting kills), a player standing in for the kit, and shorthands to shoot colliders with real
/// rays. Resets the process-wide statics the actors read.
/// </summary>
internal sealed class ActorStage
{
    public const float Frame = 1f / 60f;

    /// <summary>Where the player stands unless a test moves it: out of every actor's reach.</summary>
    public static readonly Vector3 FarAway = new(95, 0, 95);

    public ActorStage()
    {
        GameController.instance = null;
        LevelController.instance = null;
        Globals.Reset();
        KitHooks.Clear();
        ActorHooks.Clear();

        Host = new HeadlessHost();
        Scene = Host.LoadScene("actors", _ => { });
        NavigationSystem.For(Host.Loop).Grid = NavGrid.Bake(
            NavTerrain.FromFunction((_, _) => 0f, new Vector2(-100), new Vector2(200)),
            new NavBakeSettings { CellSize = 1f });

        var level = Scene.CreateObject("Level");
        Level = level.AddComponent<LevelController>();
        Level.isShootEnemies = true;
        Level.totalEnemiesCount = 100;
        Level.isHeadShotKill = true;
        Level.headShotCount = 100;

        // One scenario never finished: kills are counted but never end the mission.
        Level.totalScenerio = 1;

        var player = Scene.CreateObject("Player");
        player.Label = "Player";
        player.Layer = Layers.Player;
        player.Transform.Position = FarAway;
        var body = player.AddComponent<CapsuleCollider>();
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);
        Player = player.AddComponent<FakePlayer>();
        Player.Clock = Host.Clock;
        ActorHooks.Player = Player;
        ActorHooks.Weapons = Player;
        ActorHooks.OffScreenIndicator = Indicator;

        // The mission controller stays asleep (no level choice, no briefing); its combat entry points are what the actors call.
        var missionObject = new SceneObject("Mission controller");
        missionObject.SetActive(false);
        var mission = missionObject.AddComponent<GameController>();
        Scene.Add(missionObject);
        mission.fpsPlayer = player.Transform;
        GameController.instance = mission;
        Level.gc = mission;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public LevelController Level { get; }

    public FakePlayer Player { get; }

    public FakeIndicator Indicator { get; } = new();

    public GameController Mission => GameController.instance!;

    public PhysicsWorld Physics => PhysicsWorld.For(Host.Loop);

    /// <summary>Places a copy of a template in the scene, under the level object when asked.</summary>
    public SceneObject Place(SceneObject template, Vector3 position, bool inLevel = false)
    {
        template.Transform.Position = position;
        if (inLevel)
        {
            template.Transform.SetParent(Level.Transform, keepWorldPosition: true);
        }
        else
        {
            Scene.Add(template);
        }

        Host.Step(0f);
        return template;
    }

    /// <summary>Casts a real ray from <paramref name="from"/> toward <paramref name="at"/>; the collider it strikes.</summary>
    public RaycastHit Shoot(Vector3 from, Vector3 at)
    {
        Assert.True(Physics.Raycast(from, Vector3.Normalize(at - from), out var hit, 500f), "the shot should strike something");
        return hit;
    }

    /// <summary>What the kit's gun does with a shot that struck a hit zone: the zone's damage manager takes the weapon damage.</summary>
    public static void KitShot(RaycastHit hit, float damage, bool isExplosion = false) =>
        hit.SceneObject.GetComponent<IKitDamageZone>()!.ApplyDamage(damage, Vector3.UnitZ, Vector3.Zero, null, isPlayer: !isExplosion, isExplosion, isHead: false);

    public int CountRoots(string name) => Scene.Roots.Count(r => r.Name == name && !r.IsDestroyed);

    public void Seconds(float seconds) => Host.StepSeconds(seconds, Frame);
}

/// <summary>The kit's player and weapon set as the actors see them, and the damage enemy shots deal it.</summary>
internal sealed class FakePlayer : Component, IHuntedBy, IHunterWeapons, IPlayerDamage
{
    public Clock Clock = null!;

    public readonly List<(double Time, float Damage)> Damage = [];

    public Vector3 PlayerPosition => Transform.Position;

    public bool IsCrouching { get; set; }

    public int CurrentWeaponIndex { get; set; } = 1;

    public double LastShotStartTime { get; set; } = -100;

    /// <summary>Fires during the next frame, before the actors made after the player take their step.</summary>
    public bool FireNextFrame { get; set; }

    protected override void OnUpdate()
    {
        if (FireNextFrame)
        {
            FireNextFrame = false;
            LastShotStartTime = Clock.Time;
        }
    }

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        Assert.Null(attacker);
        Assert.False(isMeleeAttack);
        Damage.Add((Clock.Time, damage));
    }
}

internal sealed class FakeIndicator : IOffScreenIndicator
{
    public readonly List<(Transform Target, int Kind)> Targets = [];

    public void Add(Transform target, int kind) => Targets.Add((target, kind));

    public void Remove(Transform target) => Targets.RemoveAll(t => t.Target == target);
}

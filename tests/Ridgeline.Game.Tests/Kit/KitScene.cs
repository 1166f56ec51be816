using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

/// <summary>
/// A headless scene with a flat floor (its top at y = 0), the kit player standing at the origin
/// facing −Z, and fakes registered for every mission hook. The builder adds the test's targets.
/// </summary>
internal sealed class KitScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private KitScene(Action<Scene>? build, int weaponSlot, bool floor, float yaw)
    {
        KitHooks.Clear();
        KitHooks.Mission = Mission;
        KitHooks.HitMarker = Marker;
        KitHooks.KillReports = Kills;
        KitHooks.Controls = Controls;
        Host = new HeadlessHost();
        GameRuntime.Use(Host.Loop);
        Host.LoadScene("Kit", scene =>
        {
            if (floor)
            {
                var ground = scene.CreateObject("Floor");
                ground.Layer = Layers.Ground;
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            }

            Kit = KitPlayerBuilder.Build(scene, Vector3.Zero, yaw);
            if (weaponSlot >= 0)
            {
                Kit.Weapons.weapons[weaponSlot].haveWeapon = true;
                Kit.Weapons.firstWeapon = weaponSlot;
            }

            build?.Invoke(scene);
        });
        Mission.Player = Kit.Player;

        // Let the first weapon come up and the player settle on the ground.
        Host.StepSeconds(0.6f, Frame);
    }

    public HeadlessHost Host { get; }

    public KitPlayer Kit { get; private set; } = null!;

    public FakeMission Mission { get; } = new();

    public FakeHitMarker Marker { get; } = new();

    public FakeKillReports Kills { get; } = new();

    public FakeControls Controls { get; } = new();

    public Scene Scene => Host.ActiveScene;

    public KitInput Input => Kit.Input;

    public Weapon Held => Kit.Weapons.CurrentWeapon!;

    public static KitScene Start(Action<Scene>? build = null, int weaponSlot = KitLoadout.Mp5Slot, bool floor = true, float yaw = 0f) => new(build, weaponSlot, floor, yaw);

    /// <summary>Holds fire for one frame, then lets go for a frame.</summary>
    public void Shoot()
    {
        Input.fireHold = true;
        Host.Step(Frame);
        Input.fireHold = false;
        Host.Step(Frame);
    }

    /// <summary>A box target labelled <paramref name="label"/> straight ahead at eye height, with a recording zone.</summary>
    public static RecordingZone Target(Scene scene, string label, float distance = 10f, SceneObject? parent = null)
    {
        var obj = parent?.CreateChild(label) ?? scene.CreateObject(label);
        obj.Label = label;
        obj.Layer = Layers.Enemy;
        obj.Transform.Position = new Vector3(0f, 1.65f, -distance);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        return obj.AddComponent<RecordingZone>();
    }

    public void Dispose()
    {
        KitHooks.Clear();
        Grenade.IsFlashSelected = static () => false;
    }
}

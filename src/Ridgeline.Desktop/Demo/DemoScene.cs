/*
 * Assembles a showcase world in code when the scene registered under Name is built. Build sets the
 * light and fog, then creates the terrain, which has to come before the wood, the actors and the
 * effects because they are all given it to find the height of the ground. The camera and the
 * canvas come last. The wood is placed with a fixed random seed, and what moves afterwards is
 * driven by components, such as the orbit camera, the walkers and the particle system.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;

namespace Ridgeline.Desktop.Demo;

/// <summary>
/// A stand-in world for the window until the game's scenes exist: hills with the grass look,
/// water in the basin, a wood of the game's trees and rocks (static, so merged), a soldier and a
/// stag walking their cycles, smoke, a blood mark, fog, a sun, an interface with a title and a
/// subtitle, and a camera slowly circling it all.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    private const float Size = 200f;
    private const float MaxHeight = 18f;
    /// <summary>
    /// Must stay above the floor of the basin: DemoArt.Hills gives its middle 0.05 to 0.095 of
    /// MaxHeight, about 0.9 to 1.7, so the centre is under water.
    /// </summary>
    private const float WaterLevel = 2.2f;

    public static void Register(SceneManager scenes)
    {
        // A negative index means the name isn't registered yet, so calling this again does
        // nothing.
        if (scenes.IndexOf(Name) < 0)
        {
            scenes.Register(Name, Build);
        }
    }

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.For(scene.Loop!);
        settings.AmbientIntensity = 0.55f;
        settings.AmbientColor = new Color(0.75f, 0.8f, 0.9f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.74f, 0.82f, 0.9f);
        settings.FogStart = 50f;
        settings.FogEnd = 230f;
        settings.SkyTopColor = new Color(0.3f, 0.52f, 0.85f);
        // Sharing the fog's colour lets distant ground fade into the horizon without a visible
        // edge.
        settings.SkyHorizonColor = settings.FogColor;

        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Intensity = 1.05f;
        sun.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.35f)), Vector3.UnitY);

        var groundObject = scene.CreateObject("Terrain");
        groundObject.Layer = Layers.Ground;
        // Moves the terrain back by half its size, so that the middle of the basin falls on the
        // world's origin, where the water lies and the camera circles.
        groundObject.Transform.LocalPosition = new Vector3(-Size / 2f, 0f, -Size / 2f);
        var ground = groundObject.AddComponent<TerrainRenderer>();
        // 65 samples a side make 64 cells, each 200 / 64 = 3.125 units wide.
        ground.Data = DemoArt.Hills(65, Size, MaxHeight, TerrainTextures.Layers(TerrainLook.Grass)[0]);

        AddWater(scene);
        AddWood(scene, ground);
        AddActors(scene, ground);
        AddEffects(scene, ground);

        var eye = scene.CreateObject("Main Camera");
        eye.Label = Camera.MainCameraLabel;
        var camera = eye.AddComponent<Camera>();
        // A corner of the terrain is about 141 units from the centre and the camera circles 46
        // out, so the farthest ground is roughly 190 away, well within this range.
        camera.Far = 400f;
        var orbit = eye.AddComponent<OrbitCamera>();
        orbit.Centre = new Vector3(0f, 4f, 0f);
        orbit.Radius = 46f;
        orbit.Height = 15f;
        orbit.Angle = 35f;

        DemoInterface.Build(scene, TerrainTextures.Layers(TerrainLook.Grass)[2]);
    }

    private static void AddWater(Scene scene)
    {
        var water = scene.CreateObject("Water");
        water.Layer = 4;
        water.Transform.LocalPosition = new Vector3(0f, WaterLevel, 0f);
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Plane(60f, 60f, 6);
        renderer.Material = new Material("water", new Color(0.2f, 0.45f, 0.65f, 0.75f), ShadingKind.Water);
    }

    private static void AddWood(Scene scene, TerrainRenderer ground)
    {
        var woodland = new Material("woodland", Color.White);
        // The fixed seed repeats the same wood on each build. Trees and rocks draw from this one
        // sequence, so an added or removed draw shifts everything placed after it.
        var random = new Random(12);
        var wood = scene.CreateObject("Wood");
        // The count goes up only when a spot is accepted, so rejected spots are tried again and
        // the loop ends with exactly 90 trees. It relies on enough of the ring lying above the
        // water.
        for (var planted = 0; planted < 90;)
        {
            var angle = random.NextSingle() * MathF.Tau;
            // Gives 24 to 90 units from the centre: a clearing in the middle, and no tree beyond
            // the terrain's edge at 100.
            var distance = 24f + (random.NextSingle() * 66f);
            var spot = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            var height = ground.SampleHeight(spot);
            if (height < WaterLevel + 0.5f)
            {
                continue;
            }

            planted++;
            var kind = random.Next(3) == 0 ? "broadleaf" : "pine";
            var tree = wood.CreateChild($"Tree {planted}");
            // Sunk slightly so that the foot of the trunk doesn't hang free on a slope.
            tree.Transform.LocalPosition = spot with { Y = height - 0.1f };
            tree.Transform.LocalScale = new Vector3(0.8f + (random.NextSingle() * 0.5f));
            tree.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
            Static(tree, PropLibrary.Get($"tree.{kind}.{random.Next(PropLibrary.Variants)}"), woodland);
        }

        // Rocks skip the height test that trees pass, so some may lie under water. They spread
        // over a square reaching 60 units each way.
        for (var i = 0; i < 16; i++)
        {
            var spot = new Vector3((random.NextSingle() - 0.5f) * 120f, 0f, (random.NextSingle() - 0.5f) * 120f);
            var stone = wood.CreateChild($"Rock {i}");
            stone.Transform.LocalPosition = spot with { Y = ground.SampleHeight(spot) - 0.1f };
            stone.Transform.LocalScale = new Vector3(0.8f + random.NextSingle());
            stone.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
            Static(stone, PropLibrary.Get($"rock.{random.Next(PropLibrary.Variants)}"), woodland);
        }
    }

    /// <summary>
    /// The two centres are about 11.3 units apart and the radii add up to 7, which keeps the
    /// soldier's round and the stag's from crossing.
    /// </summary>
    private static void AddActors(Scene scene, TerrainRenderer ground)
    {
        var soldier = scene.CreateObject("Soldier");
        soldier.Layer = Layers.Enemy;
        soldier.AddComponent<RigCycle>().Play(HumanoidRig.Instance, HumanoidBody.Get(HumanoidLook.Soldier), HumanoidMotion.Walk, "Walk");
        var walker = soldier.AddComponent<Walker>();
        walker.Ground = ground;
        walker.Centre = new Vector3(22f, 0f, 14f);
        walker.Radius = 3f;
        walker.Speed = 1.3f;

        var stag = scene.CreateObject("Stag");
        stag.AddComponent<RigCycle>().Play(DeerRig.Instance, DeerBody.Stag, DeerMotion.Walk, "Walk");
        var deerWalk = stag.AddComponent<Walker>();
        deerWalk.Ground = ground;
        deerWalk.Centre = new Vector3(14f, 0f, 22f);
        deerWalk.Radius = 4f;
        deerWalk.Speed = 1.2f;
        deerWalk.Phase = 2.2f;
    }

    private static void AddEffects(Scene scene, TerrainRenderer ground)
    {
        var fireSpot = new Vector3(-12f, 0f, 12f);
        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.LocalPosition = fireSpot with { Y = ground.SampleHeight(fireSpot) + 0.3f };
        smoke.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        // Leaves headroom: 18 particles a second living 4 seconds make 72, and the opening burst
        // adds 10.
        particles.MaxParticles = 120;
        particles.Burst = 10;
        particles.EmissionRate = 18f;
        particles.Lifetime = 4f;
        particles.StartSpeed = 1.4f;
        particles.StartSize = 0.7f;
        particles.EndSizeFactor = 3.5f;
        particles.SpreadAngle = 14f;
        // Points upwards and a little sideways, so the smoke keeps rising and drifts instead of
        // falling.
        particles.Gravity = new Vector3(0.25f, 0.35f, 0f);
        particles.StartColor = new Color(0.55f, 0.55f, 0.55f, 0.7f);
        particles.EndColor = new Color(0.8f, 0.8f, 0.8f, 0f);
        particles.PlayOnEnable = true;

        var bloodSpot = new Vector3(-3f, 0f, 21f);
        var blood = scene.CreateObject("Blood");
        blood.Transform.LocalPosition = bloodSpot with { Y = ground.SampleHeight(bloodSpot) };
        var decal = blood.AddComponent<Decal>();
        decal.Size = 1.4f;
        decal.Lifetime = 0f;
    }

    /// <summary>
    /// Callers set position, scale and rotation before this call; keep that order, since a static
    /// mesh isn't meant to move afterwards.
    /// </summary>
    private static void Static(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
    }
}

using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Demo;

/// <summary>
/// A stand-in world for the window until the game's scenes exist: hills with grass, water in the
/// basin, a wood of primitive trees and rocks (static, so merged), two walking stand-in actors,
/// smoke, a blood mark, fog, a sun, and a camera slowly circling it all.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    private const float Size = 200f;
    private const float MaxHeight = 18f;
    private const float WaterLevel = 2.2f;

    public static void Register(SceneManager scenes)
    {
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
        settings.SkyHorizonColor = settings.FogColor;

        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Intensity = 1.05f;
        sun.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.35f)), Vector3.UnitY);

        var groundObject = scene.CreateObject("Terrain");
        groundObject.Layer = Layers.Ground;
        groundObject.Transform.LocalPosition = new Vector3(-Size / 2f, 0f, -Size / 2f);
        var ground = groundObject.AddComponent<TerrainRenderer>();
        ground.Data = DemoArt.Hills(65, Size, MaxHeight, DemoArt.Grass(128));

        AddWater(scene);
        AddWood(scene, ground);
        AddActors(scene, ground);
        AddEffects(scene, ground);

        var eye = scene.CreateObject("Main Camera");
        eye.Label = Camera.MainCameraLabel;
        var camera = eye.AddComponent<Camera>();
        camera.Far = 400f;
        var orbit = eye.AddComponent<OrbitCamera>();
        orbit.Centre = new Vector3(0f, 4f, 0f);
        orbit.Radius = 46f;
        orbit.Height = 15f;
        orbit.Angle = 35f;

        DemoInterface.Build(scene, DemoArt.Grass(64));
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
        var trunk = Primitives.Cylinder(0.22f, 2.2f, 7);
        var crown = Primitives.Cone(1.5f, 4f, 8);
        var rock = Primitives.Sphere(1f, 7, 5);
        var bark = new Material("bark", new Color(0.42f, 0.3f, 0.2f));
        var leaves = new Material("leaves", new Color(0.2f, 0.46f, 0.22f));
        var stone = new Material("stone", new Color(0.55f, 0.55f, 0.52f));
        var random = new Random(12);
        var wood = scene.CreateObject("Wood");
        for (var planted = 0; planted < 90;)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var distance = 24f + (random.NextSingle() * 66f);
            var spot = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            var height = ground.SampleHeight(spot);
            if (height < WaterLevel + 0.5f)
            {
                continue;
            }

            planted++;
            var tree = wood.CreateChild($"Tree {planted}");
            tree.Transform.LocalPosition = spot with { Y = height - 0.1f };
            tree.Transform.LocalScale = new Vector3(0.8f + (random.NextSingle() * 0.6f));
            tree.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
            Static(tree.CreateChild("Trunk"), trunk, bark);
            var top = tree.CreateChild("Crown");
            top.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            Static(top, crown, leaves);
        }

        for (var i = 0; i < 14; i++)
        {
            var spot = new Vector3((random.NextSingle() - 0.5f) * 120f, 0f, (random.NextSingle() - 0.5f) * 120f);
            var stoneObject = wood.CreateChild($"Rock {i}");
            stoneObject.Transform.LocalPosition = spot with { Y = ground.SampleHeight(spot) };
            stoneObject.Transform.LocalScale = new Vector3(0.6f + random.NextSingle(), 0.4f + (random.NextSingle() * 0.5f), 0.7f + random.NextSingle());
            Static(stoneObject, rock, stone);
        }
    }

    private static void AddActors(Scene scene, TerrainRenderer ground)
    {
        var cloth = new Material("cloth", new Color(0.3f, 0.35f, 0.25f));
        var skin = new Material("skin", new Color(0.85f, 0.68f, 0.55f));
        var fur = new Material("fur", new Color(0.55f, 0.38f, 0.22f));
        var box = Primitives.Cube();
        var ball = Primitives.Sphere(0.5f, 10, 7);

        var person = scene.CreateObject("Humanoid");
        Part(person, box, cloth, new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.7f, 0.28f));
        Part(person, ball, skin, new Vector3(0f, 1.72f, 0f), new Vector3(0.34f));
        Part(person, box, cloth, new Vector3(-0.13f, 0.4f, 0f), new Vector3(0.18f, 0.8f, 0.2f));
        Part(person, box, cloth, new Vector3(0.13f, 0.4f, 0f), new Vector3(0.18f, 0.8f, 0.2f));
        var walker = person.AddComponent<Walker>();
        walker.Ground = ground;
        walker.Centre = new Vector3(-6f, 0f, 18f);
        walker.Radius = 5f;

        var deer = scene.CreateObject("Deer");
        Part(deer, box, fur, new Vector3(0f, 1.0f, 0f), new Vector3(0.45f, 0.5f, 1.3f));
        Part(deer, box, fur, new Vector3(0f, 1.45f, -0.65f), new Vector3(0.22f, 0.6f, 0.22f));
        Part(deer, box, fur, new Vector3(0f, 1.75f, -0.8f), new Vector3(0.22f, 0.22f, 0.42f));
        foreach (var (x, z) in new[] { (-0.15f, -0.5f), (0.15f, -0.5f), (-0.15f, 0.5f), (0.15f, 0.5f) })
        {
            Part(deer, box, fur, new Vector3(x, 0.38f, z), new Vector3(0.1f, 0.76f, 0.1f));
        }

        var deerWalk = deer.AddComponent<Walker>();
        deerWalk.Ground = ground;
        deerWalk.Centre = new Vector3(14f, 0f, 10f);
        deerWalk.Radius = 7f;
        deerWalk.Speed = 2.2f;
    }

    private static void AddEffects(Scene scene, TerrainRenderer ground)
    {
        var fireSpot = new Vector3(-12f, 0f, 12f);
        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.LocalPosition = fireSpot with { Y = ground.SampleHeight(fireSpot) + 0.3f };
        smoke.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.MaxParticles = 120;
        particles.Burst = 10;
        particles.EmissionRate = 18f;
        particles.Lifetime = 4f;
        particles.StartSpeed = 1.4f;
        particles.StartSize = 0.7f;
        particles.EndSizeFactor = 3.5f;
        particles.SpreadAngle = 14f;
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

    private static void Static(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
    }

    private static void Part(SceneObject actor, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = actor.CreateChild(material.Name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}

/*
 * Builds a playable test meadow from nothing: Register makes the scene loadable by name, and the
 * scene manager then runs Build. The order inside Build matters. The terrain comes first because
 * Feet reads its height to set the crate, pines, characters, range and player on the ground. The
 * canvas comes before the indicator, the range, the on-screen controls and the crosshair, which
 * are all built on it, and the player kit comes before the fire button and crosshair that are tied
 * to its input and weapons.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Art;
using Ridgeline.Game.Sound;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A small meadow to try the kit in: terrain with a few pines, a crate to walk against, a
/// wandering character with head, body and leg zones, the ragdoll range's steps and dummy, and the
/// player holding a rifle, with the crosshair, the on-screen controls and the off-screen arrows.
/// </summary>
public static class KitDemoScene
{
    public const string Name = "KitDemo";
    private const int Resolution = 65;
    private const float Size = 160f;
    private const float MaxHeight = 12f;

    /// <summary>
    /// The name is looked up first, so calling this again with the same manager adds no second
    /// entry.
    /// </summary>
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
        settings.FogEnabled = true;
        settings.FogStart = 60f;
        settings.FogEnd = 200f;
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.3f)), Vector3.UnitY);

        var ground = AddTerrain(scene);
        AddPines(scene, ground);
        AddCrate(scene, ground, new Vector3(6f, 0f, -8f));

        var canvasRoot = scene.CreateObject("Canvas");
        canvasRoot.Layer = Layers.Ui;
        canvasRoot.AddComponent<RectTransform>();
        Content.GameCanvas.Add(canvasRoot);
        var indicatorRect = RectTransform.CreateChild(canvasRoot, "Off-screen Indicator");
        indicatorRect.Stretch();
        var indicator = indicatorRect.SceneObject.AddComponent<OffScreenIndicator>();

        var target = KitCharacterBuilder.Build(scene, "Hunter", HumanoidLook.Hunter, Feet(ground, new Vector3(-3f, 0f, -14f)));
        // KitAI walks back and forth between these two points. Both lie just outside the flat
        // middle, so it needs the ground height below to follow the slope; without it the
        // character would keep its starting height.
        target.GetComponent<KitAI>()!.waypoints.AddRange([Feet(ground, new Vector3(-8f, 0f, -16f)), Feet(ground, new Vector3(4f, 0f, -18f))]);
        target.GetComponent<KitAI>()!.groundHeight = ground.SampleHeight;
        indicator.Add(target.Transform, 0);
        // Gets no waypoints, so its KitAI starts no patrol and it stays put, on the opposite side
        // of the player from the first hunter.
        var behind = KitCharacterBuilder.Build(scene, "Hunter (behind)", HumanoidLook.Soldier, Feet(ground, new Vector3(10f, 0f, 20f)));
        indicator.Add(behind.Transform, 0);

        RagdollRange.Build(scene, Feet(ground, new Vector3(-2f, 0f, -26f)), canvasRoot);

        var kit = KitPlayerBuilder.Build(scene, Feet(ground, Vector3.Zero), 0f, SoundClips.Get);
        kit.Player.SceneObject.AddComponent<KitDesktopInput>();
        // KitLoadout marks just the pistol and knife as owned; here the whole list is handed out
        // so each weapon can be tried.
        foreach (var weapon in kit.Weapons.weapons)
        {
            weapon.haveWeapon = true;
        }

        kit.Weapons.firstWeapon = KitLoadout.Ak47Slot;
        kit.Camera.Far = 400f;

        var controls = OnScreenControls.Build(canvasRoot);
        // KitInput.SetAutoShoot shows or hides this object; left null, the button would stay as it
        // is.
        kit.Input.shootButton = controls.Fire.SceneObject;
        Crosshair.Build(canvasRoot, kit.Weapons, kit.Input);
    }

    /// <summary>
    /// Ignores the height of the given spot and replaces it with the terrain's, so callers pass 0
    /// for Y.
    /// </summary>
    private static Vector3 Feet(TerrainRenderer ground, Vector3 spot) => spot with { Y = ground.SampleHeight(spot) };

    private static TerrainRenderer AddTerrain(Scene scene)
    {
        var data = new TerrainData(Resolution, new Vector2(Size, Size), MaxHeight);
        var heights = new float[Resolution * Resolution];
        for (var z = 0; z < Resolution; z++)
        {
            for (var x = 0; x < Resolution; x++)
            {
                // Dividing by Resolution - 1 makes the last sample exactly 1, so 65 samples span
                // 64 cells of 2.5 units.
                var u = (float)x / (Resolution - 1);
                var v = (float)z / (Resolution - 1);

                // Flat in the middle where the player stands, rolling towards the edges.
                var edge = Math.Clamp((Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2f) - 0.2f, 0f, 1f);
                var rolling = (MathF.Sin(u * 9f) * MathF.Cos(v * 7f) * 0.5f) + 0.5f;
                // Stored row by row along x, as fractions of MaxHeight. Edge is 0 within 0.1 of
                // the centre (16 units), giving 0.1, or 1.2 units high. At a corner edge clamps to
                // 1, so the sum peaks at 0.1 + 0.5 + 0.4 = 1 and stays in range.
                heights[(z * Resolution) + x] = 0.1f + (edge * ((rolling * 0.5f) + (edge * 0.4f)));
            }
        }

        data.SetHeights(heights);
        data.Layers.Add(new TerrainLayer(TerrainTextures.Layers(TerrainLook.Grass)[0], new Vector2(8f, 8f)));

        var obj = scene.CreateObject("Terrain");
        obj.Layer = Layers.Ground;
        // The height grid starts at a corner, so moving it back by half its size puts the flat
        // middle at the world origin.
        obj.Transform.LocalPosition = new Vector3(-Size / 2f, 0f, -Size / 2f);
        var renderer = obj.AddComponent<TerrainRenderer>();
        renderer.Data = data;
        var collider = obj.AddComponent<HeightFieldCollider>();
        var world = new float[heights.Length];
        for (var i = 0; i < heights.Length; i++)
        {
            // The collider is given heights in world units, unlike the terrain data's fractions:
            // 0.1 becomes 1.2. Change both together or bodies will float above or sink into the
            // visible ground.
            world[i] = heights[i] * MaxHeight;
        }

        collider.SetHeights(world, Resolution, Resolution);
        collider.WorldSize = new Vector2(Size, Size);
        return renderer;
    }

    private static void AddPines(Scene scene, TerrainRenderer ground)
    {
        var bark = new Material("pine", Color.White);
        // A fixed seed repeats the same layout on each build.
        var random = new Random(5);
        var wood = scene.CreateObject("Pines");
        for (var i = 0; i < 14; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            // From 14 up to 54 units out: clear of the player's start and within the terrain's
            // half-width of 80.
            var distance = 14f + (random.NextSingle() * 40f);
            var spot = Feet(ground, new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance));
            var tree = wood.CreateChild($"Pine {i}");
            tree.Transform.LocalPosition = spot;
            var renderer = tree.AddComponent<MeshRenderer>();
            renderer.Mesh = PropLibrary.Get($"tree.pine.{i % PropLibrary.Variants}");
            renderer.Material = bark;
            renderer.IsStatic = true;
            var trunk = tree.AddComponent<CapsuleCollider>();
            trunk.Radius = 0.3f;
            trunk.Height = 4f;
            // Half the height of 4, so the capsule stands on the tree's base instead of being half
            // buried.
            trunk.Center = new Vector3(0f, 2f, 0f);
        }
    }

    private static void AddCrate(Scene scene, TerrainRenderer ground, Vector3 spot)
    {
        var crate = scene.CreateObject("Crate");
        crate.Transform.LocalPosition = Feet(ground, spot);
        crate.Transform.LocalScale = new Vector3(2f);
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = PropLibrary.Get("crate");
        renderer.Material = new Material("crate", Color.White);
        var box = crate.AddComponent<BoxCollider>();
        // Taken from the mesh's own bounds, before the crate's scale of 2, so the box follows if
        // the mesh changes.
        box.Size = renderer.Mesh.Bounds.Size;
        box.Center = renderer.Mesh.Bounds.Center;
    }
}

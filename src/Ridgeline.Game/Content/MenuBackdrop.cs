using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Scenery;

namespace Ridgeline.Game.Content;

/// <summary>
/// The world behind the menus: a grassy valley round a lake, ringed with trees, under the sun and
/// a light haze, seen from a camera that circles it slowly.
/// </summary>
internal static class MenuBackdrop
{
    public const string CameraName = "MenuCamera";

    /// <summary>
    /// The lake's reach across X and Z from its middle to an average shore, in metres: about the
    /// valley's flat floor (where its points run up the sides, the rising ground hides them).
    /// </summary>
    private static readonly Vector2 LakeSize = new(28f, 22f);

    /// <summary>How far past the shore trees and rocks keep, as a share of the lake's size.</summary>
    private const float ShoreClearance = 0.15f;

    private static readonly Material Props = new("menu.prop", Color.White);

    public static void Build(Scene scene, GroundLayerRules groundLayers)
    {
        var heights = TerrainGenerator.Generate(new TerrainSettings { Seed = 7, Resolution = 49, WorldSize = 200f, Amplitude = 9f, FlatRadius = 28f, FlatBlend = 20f });
        GameplayTerrain.Ground(scene, heights, TerrainTextures.Layers(TerrainLook.Grass)).Data!.PaintLayers(groundLayers.For(TerrainLook.Grass));
        // The ground stands at its lowest height, so a sampled height is a world height.
        var waterLevel = heights.SampleHeight(0f, 0f) + 0.3f;

        var lake = scene.CreateObject("Lake");
        lake.Transform.Position = new Vector3(0f, waterLevel, 0f);
        lake.Transform.LocalScale = new Vector3(LakeSize.X, 1f, LakeSize.Y);
        var water = new Material("menu.water", Color.White, ShadingKind.Water);
        water.SetTexture(UVScroller_water.MainSlot, WaterTextures.Surface);
        water.SetTexture(UVScroller_water.HeightSlot, WaterTextures.Height);
        water.SetTexture(UVScroller_water.FoamSlot, WaterTextures.Foam);
        var surface = lake.AddComponent<MeshRenderer>();
        surface.Mesh = PropLibrary.Get("water.lake");
        surface.Material = water;

        var random = new Random(11);
        for (var i = 0; i < 40; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var distance = 30f + (random.NextSingle() * 45f);
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            var mesh = (i % 3) switch
            {
                0 => $"tree.broadleaf.{random.Next(PropLibrary.Variants)}",
                1 => $"tree.pine.{random.Next(PropLibrary.Variants)}",
                _ => $"rock.{random.Next(PropLibrary.Variants)}",
            };
            // Nothing stands in the water or on its very shore.
            if (!PropLibrary.Contains(mesh) || LakeSurface.Covers(at / LakeSize, ShoreClearance))
            {
                continue;
            }

            var prop = scene.CreateObject("Prop");
            prop.Transform.Position = new Vector3(at.X, heights.SampleHeight(at.X, at.Y), at.Y);
            prop.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
            var renderer = prop.AddComponent<MeshRenderer>();
            renderer.Mesh = PropLibrary.Get(mesh);
            renderer.Material = Props;
        }

        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(-22f, 200f, 0f);
        var look = RenderSettings.For(scene.Loop!);
        look.FogEnabled = true;
        look.FogStart = 50f;
        look.FogEnd = 220f;
        look.FogColor = look.SkyHorizonColor;

        var eye = scene.CreateObject(CameraName);
        eye.Label = Camera.MainCameraLabel;
        var camera = eye.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        eye.AddComponent<MenuOrbit>().centre = new Vector3(0f, waterLevel, 0f);
    }
}

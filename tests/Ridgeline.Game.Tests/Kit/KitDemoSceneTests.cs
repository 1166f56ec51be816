/*
 * Loads the complete demo scene in a headless host and checks that its parts fit together. Unlike
 * the other kit tests it does not use KitScene, so each test clears the hooks, hands its loop to
 * GameRuntime and registers the scene before loading it. The first test inspects the scene after a
 * second of play; the second clicks on the dummy and follows the fall through to the score label.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameStatics.Name)]
public class KitDemoSceneTests
{
    [Fact]
    public void The_demo_shows_the_rifle_in_first_person_the_crosshair_and_the_controls_and_plays()
    {
        KitHooks.Clear();
        var host = new HeadlessHost();
        GameRuntime.Use(host.Loop);
        KitDemoScene.Register(host.Scenes);
        host.Scenes.Load(KitDemoScene.Name);
        host.StepSeconds(1f);

        var scene = host.ActiveScene;
        var weapons = scene.FindComponent<PlayerWeapons>()!;
        Assert.Equal("AK47", weapons.CurrentWeapon!.SceneObject.Name);
        var renderers = new List<MeshRenderer>();
        weapons.CurrentWeapon.SceneObject.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        // A weapon mesh left on another layer fails here, child meshes included.
        Assert.All(renderers, r => Assert.Equal(Layers.FirstPerson, r.SceneObject.Layer));
        Assert.NotNull(scene.FindComponent<Crosshair>());
        Assert.NotNull(scene.Find("Canvas/Fire"));
        Assert.Same(scene.FindComponent<Camera>(), Camera.Main(host.Loop));

        // The player stands on the terrain and the wandering hunter is off to the side.
        var player = scene.FindComponent<FPSPlayer>()!;
        var terrain = scene.FindComponent<TerrainRenderer>()!;
        // Both heights are compared at one decimal, so the feet may be a few centimetres off the
        // terrain.
        Assert.Equal(terrain.SampleHeight(player.Position), player.Position.Y, 1);
        Assert.Equal(2, scene.FindComponent<OffScreenIndicator>()!.Count);
    }

    [Fact]
    public void A_click_on_the_ranges_dummy_knocks_it_down_the_steps_for_a_score()
    {
        KitHooks.Clear();
        var host = new HeadlessHost();
        GameRuntime.Use(host.Loop);
        KitDemoScene.Register(host.Scenes);
        host.Scenes.Load(KitDemoScene.Name);
        host.StepSeconds(0.5f);

        var scene = host.ActiveScene;
        var scorer = scene.FindComponent<Ridgeline.Game.Actors.Ragdolls.StairDismount>()!;
        // The chest is picked by its place among the ragdoll's bodies, so reordering the bones
        // makes the test aim at and measure another one.
        var chest = scorer.SceneObject.GetComponentsInChildren<Ridgeline.Engine.Physics.Rigidbody>()[2];
        var standing = chest.Transform.Position.Y;
        var camera = Camera.Main(host.Loop)!;
        var input = Ridgeline.Engine.Input.InputSystem.For(host.Loop);
        // The click goes through the camera: the chest's world position is projected to a pixel,
        // and the mouse is put there before the button goes down.
        var pixel = camera.WorldToScreenPoint(chest.Transform.Position, CanvasSystem.For(host.Loop).ScreenSize);
        input.Snapshot.MousePosition = new System.Numerics.Vector2(pixel.X, pixel.Y);
        input.Snapshot.SetMouseButton(Ridgeline.Engine.Input.MouseButton.Left, true);
        // The button is down for one frame and then released, which makes a click rather than a
        // hold.
        host.Step(1f / 60f);
        input.Snapshot.SetMouseButton(Ridgeline.Engine.Input.MouseButton.Left, false);
        host.StepSeconds(4f);

        Assert.True(scorer.GetComponent<RagdollBlend>()!.IsRagdoll);
        // Going limp is not enough; the chest must end more than 0.6 below its standing height.
        Assert.True(chest.Transform.Position.Y < standing - 0.6f, "the dummy is still up");
        Assert.True(scorer.score > 0, "the fall scored nothing");
        var label = scene.Find("Canvas/" + RagdollRange.ScoreLabelName)!.GetComponent<Text>()!;
        Assert.Contains(scorer.score.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Content);
    }
}

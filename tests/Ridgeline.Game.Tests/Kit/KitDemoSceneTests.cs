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
        Assert.All(renderers, r => Assert.Equal(Layers.FirstPerson, r.SceneObject.Layer));
        Assert.NotNull(scene.FindComponent<Crosshair>());
        Assert.NotNull(scene.Find("Canvas/Fire"));
        Assert.Same(scene.FindComponent<Camera>(), Camera.Main(host.Loop));

        // The player stands on the terrain and the wandering hunter is off to the side.
        var player = scene.FindComponent<FPSPlayer>()!;
        var terrain = scene.FindComponent<TerrainRenderer>()!;
        Assert.Equal(terrain.SampleHeight(player.Position), player.Position.Y, 1);
        Assert.Equal(2, scene.FindComponent<OffScreenIndicator>()!.Count);
    }
}

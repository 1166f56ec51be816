using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;

namespace Ridgeline.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class MenuBackdropTests
{
    [Fact]
    public void The_main_menu_shows_the_valley_through_its_background_from_a_slowly_circling_camera()
    {
        var game = FrontEndGame.AtMainMenu();
        var camera = Camera.Main(game.Loop)!;
        Assert.Equal(MenuBackdrop.CameraName, camera.SceneObject.Name);
        var valley = game.Active.FindComponent<TerrainRenderer>()!.Data!;
        var layers = Enumerable.Range(0, valley.Resolution * valley.Resolution).Select(i => valley.GetLayerWeights(i % valley.Resolution, i / valley.Resolution)).ToList();
        Assert.Contains(layers, w => w.Y > 0.5f); // earth down by the lake
        Assert.Contains(layers, w => w.Z > 0.5f); // rock on the valley's sides
        Assert.Contains(layers, w => w.X > 0.99f);
        Assert.InRange(game.Get<Image>("MainMenuCanvas/Background").Color.A, 0.2f, 0.7f);

        var from = camera.Transform.Position;
        game.Loop.Clock.TimeScale = 0f; // it turns on real time
        game.Host.StepSeconds(2f, FrontEndGame.Frame);
        var moved = Vector3.Distance(from, camera.Transform.Position);
        Assert.InRange(moved, 0.5f, 10f);
        var centre = camera.SceneObject.GetComponent<MenuOrbit>()!.centre;
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(centre - camera.Transform.Position)) > 0.99f);
    }
}

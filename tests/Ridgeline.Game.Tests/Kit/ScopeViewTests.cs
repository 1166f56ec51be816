using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameStatics.Name)]
public sealed class ScopeViewTests
{
    [Fact]
    public void Zooming_the_sniper_looks_through_the_scope_at_its_zoom_with_the_weapon_out_of_the_picture()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        game.Gc.SelectSniperRifle();
        game.Host.StepSeconds(0.5f, MissionScene.Frame);
        var scope = game.Find("MainCanvas/HUD/LookArea/Scope").GetComponent<ScopeView>()!;
        var lens = game.Find("MainCanvas/HUD/LookArea/Scope/Lens");
        var camera = Camera.Main(game.Loop)!;
        Assert.False(lens.ActiveSelf);

        game.Gc.Zoom();
        game.Host.StepSeconds(1f, MissionScene.Frame);
        Assert.True(scope.Scoped && lens.ActiveInHierarchy);
        Assert.False(Layers.Contains(camera.CullingMask, Layers.FirstPerson));
        Assert.Equal(game.Gc.playerWeapons!.CurrentWeapon!.zoomFovCurrent, camera.FieldOfView, 0.5f);

        game.Gc.Zoom();
        game.Host.StepSeconds(1f, MissionScene.Frame);
        Assert.False(scope.Scoped || lens.ActiveSelf);
        Assert.True(Layers.Contains(camera.CullingMask, Layers.FirstPerson));
    }

    [Fact]
    public void Other_guns_zoom_without_the_scope()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        game.Gc.playerWeapons!.SetOwned(KitLoadout.Mp5Slot);
        game.Gc.SelectAssaultRifle();
        game.Host.StepSeconds(0.5f, MissionScene.Frame);
        Assert.True(game.Gc.playerWeapons!.CurrentWeapon!.CanZoom);
        game.Gc.Zoom();
        game.Host.StepSeconds(1f, MissionScene.Frame);
        Assert.False(game.Find("MainCanvas/HUD/LookArea/Scope").GetComponent<ScopeView>()!.Scoped);
    }
}

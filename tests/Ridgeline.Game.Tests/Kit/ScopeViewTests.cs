/*
 * Checks the sniper scope and the place of the sights on the screen in a running mission. Each
 * test starts a mission, selects a gun, lets half a second pass, then toggles the zoom through
 * Gc.Zoom and waits a second before it reads the HUD objects and the main camera. HUD objects are
 * found by their path under MainCanvas, so renaming or moving one of them breaks these tests.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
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

        // Zoom is a toggle: the same call opens the scope here and closes it below. While scoped,
        // the camera's culling mask leaves out the first-person layer, which takes the gun out of
        // the picture, and closing must put that layer back.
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

    /// <summary>The view fills the window while the canvas keeps clear of the banner's band: the sights stay where the shots go.</summary>
    [Fact]
    public void The_crosshair_and_the_scope_sit_on_the_middle_of_the_window_above_a_reserved_band()
    {
        var game = MissionScene.WithLevels(2);
        var canvases = CanvasSystem.For(game.Loop);
        canvases.SetScreenSize(1280, 720);
        canvases.ReservedBottom = 100f;
        game.StartMission();
        game.Gc.SelectSniperRifle();
        game.Host.StepSeconds(0.5f, MissionScene.Frame);
        // The middle of the whole 1280 by 720 window. Centring on the 620 rows that remain above
        // the band would put the sights 50 pixels away from it, far outside both tolerances below.
        var middle = new Vector2(640f, 360f);
        var cross = game.Find("MainCanvas/HUD/LookArea/Crosshair").GetComponent<RectTransform>()!;
        Assert.True(Vector2.Distance(middle, cross.ScreenBounds.Center) < 0.5f, $"the crosshair is at {cross.ScreenBounds.Center}");

        game.Gc.Zoom();
        game.Host.StepSeconds(1f, MissionScene.Frame);
        var lens = game.Find("MainCanvas/HUD/LookArea/Scope/Lens").GetComponent<RectTransform>()!;
        var bounds = lens.ScreenBounds;
        Assert.True(Vector2.Distance(middle, bounds.Center) < 8f, $"the scope's centre is at {bounds.Center}");
        // The lens must cover the canvas from its edge at 0 to 620, which is 720 less the reserved
        // 100.
        Assert.True(bounds.Y <= 0f && bounds.Y + bounds.Height >= 620f, $"the lens runs from {bounds.Y} to {bounds.Y + bounds.Height}: the surround shows a gap");
    }

    [Fact]
    public void Other_guns_zoom_without_the_scope()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        // The MP5 is marked as owned before it is selected, since selection refuses a slot that
        // the player does not own.
        game.Gc.playerWeapons!.SetOwned(KitLoadout.Mp5Slot);
        game.Gc.SelectAssaultRifle();
        game.Host.StepSeconds(0.5f, MissionScene.Frame);
        // Makes sure the gun can zoom at all; otherwise the last assertion would pass just because
        // the zoom was refused.
        Assert.True(game.Gc.playerWeapons!.CurrentWeapon!.CanZoom);
        game.Gc.Zoom();
        game.Host.StepSeconds(1f, MissionScene.Frame);
        Assert.False(game.Find("MainCanvas/HUD/LookArea/Scope").GetComponent<ScopeView>()!.Scoped);
    }
}

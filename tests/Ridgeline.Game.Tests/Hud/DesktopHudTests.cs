/*
 * Checks the desktop HUD of a running mission: hidden touch controls, the weapon readout, the task
 * panel and the off-screen arrows. Visibility is read in two ways that must not be confused:
 * ActiveSelf tells whether the mission has switched an object on, and CanvasGroup.EffectiveAlpha
 * tells whether it is drawn. Most tests build a MissionScene, start the mission, change one thing,
 * step a frame so that the HUD can react, and then look objects up by path.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>The HUD a PC player sees: readouts up, the touch controls built and switched but not drawn.</summary>
[Collection(GameStatics.Name)]
public sealed class DesktopHudTests
{
    /// <summary>
    /// Paths of the controls that the desktop hides by transparency; the first test checks them
    /// both as hidden and as shown.
    /// </summary>
    private static readonly string[] TouchControls =
        ["MainCanvas/HUD/FireBtn", "MainCanvas/HUD/Joystick", "MainCanvas/HUD/Controls", "MainCanvas/HUD/PauseBtn",
         "MainCanvas/HUD/Readouts/Health/HealBtn", "MainCanvas/HUD/Readouts/GrenadeBtn/Choices"];

    [Fact]
    public void The_touch_controls_are_hidden_on_the_desktop_yet_switch_and_answer_their_keys_and_the_setting_brings_them_back()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        // Alpha 0 with ActiveSelf still true is the state wanted here: the controls are not drawn,
        // but they stay switched on so that their keys and the mission's own switching go on
        // working.
        Assert.All(TouchControls, path => Assert.Equal(0f, CanvasGroup.EffectiveAlpha(game.Find(path))));
        Assert.All(TouchControls, path => Assert.True(game.Find(path).ActiveSelf, path));

        // The mission still switches them as it always has.
        game.Ui.HideControlUI();
        Assert.False(game.Ui.FireBtn!.ActiveSelf || game.Ui.Joystick!.ActiveSelf || game.Ui.controlBtnsParent!.ActiveSelf);
        game.Ui.ShowControlUI();
        Assert.True(game.Ui.FireBtn.ActiveSelf && game.Ui.controlBtnsParent.ActiveSelf);

        // The hidden heal button still heals from its key.
        game.Gc.playerHP = 40f;
        // Health is lowered first, so that the rise from 40 to 100 can be put down to the key.
        game.Tap(Key.H);
        Assert.Equal(100f, game.Gc.playerHP);

        // The setting is picked up while the mission runs; one frame later the same controls are
        // fully opaque.
        HudSettings.For(game.Loop).TouchControls = true;
        game.Host.Step(MissionScene.Frame);
        Assert.All(TouchControls, path => Assert.Equal(1f, CanvasGroup.EffectiveAlpha(game.Find(path))));
    }

    [Fact]
    public void The_weapon_readout_names_and_pictures_the_gun_in_hand_and_follows_a_switch()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        var name = game.TextAt("MainCanvas/HUD/Readouts/Weapon/WeaponName");
        game.Gc.SelectSniperRifle();
        // The switch takes time, so the readout is checked half a second after the request.
        game.Host.StepSeconds(0.5f, MissionScene.Frame);
        Assert.Equal(WeaponNames.DisplayName("Sniper"), name.Content);
        var picture = game.Find("MainCanvas/HUD/Readouts/Weapon/WeaponPicture").GetComponent<Image>()!;
        Assert.True(picture.Enabled);
        Assert.Equal(Ridgeline.Game.Content.Pictures.GunPictures.Key(KitLoadout.SniperSlot), picture.Sprite!.Key);
        Assert.True(game.Ui.AmmoParent!.ActiveInHierarchy);

        game.Tap(Key.Q);
        game.Host.StepSeconds(1f, MissionScene.Frame);
        // Which weapon follows is left open: the test reads the one in hand and expects the name
        // and the picture to agree with it.
        var held = game.Gc.playerWeapons!.CurrentWeapon!.SceneObject.Name;
        Assert.NotEqual("Sniper", held);
        Assert.Equal(WeaponNames.DisplayName(held), name.Content);
        Assert.Equal(Ridgeline.Game.Content.Pictures.GunPictures.Key(game.Gc.playerWeapons.CurrentWeaponIndex), picture.Sprite!.Key);
    }

    [Fact]
    public void The_task_panel_is_as_tall_as_its_rows_and_shows_only_with_the_hud()
    {
        var game = MissionScene.WithLevels(2);
        var panel = game.Find("MainCanvas/TaskPanel");
        game.Host.StepSeconds(1.5f, MissionScene.Frame);
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(panel)); // the briefing is up, not the HUD

        game.StartMission();
        // Rows for other kinds of task exist but are inactive, so only the active children count
        // toward the panel's expected height.
        var rows = Enumerable.Range(0, panel.Transform.ChildCount).Select(i => panel.Transform.GetChild(i).SceneObject).Where(r => r.ActiveSelf).ToList();
        Assert.Single(rows); // kills only
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(panel));
        var height = panel.GetComponent<RectTransform>()!.SizeDelta.Y;
        // One row must give a panel between 40 and 70 units high; a panel sized for all its rows
        // would be taller.
        Assert.InRange(height, 40f, 70f);
        var rowBounds = rows[0].GetComponent<RectTransform>()!.ScreenBounds;
        Assert.True(panel.GetComponent<RectTransform>()!.ScreenBounds.Contains(rowBounds.Center));

        // Pausing takes the HUD down, and the task panel has to disappear with it although it is
        // not a child of the HUD object.
        game.Tap(Key.Escape);
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(panel));
    }

    [Fact]
    public void While_the_kill_camera_bullet_flies_no_readout_or_task_is_drawn()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        var player = game.Gc.fpsPlayer!.SceneObject.GetComponent<FPSPlayer>()!;
        // A plain object serves as the player's bullet, because the HUD's reaction depends on
        // whether that object is active. It is switched off before being assigned, so the test
        // starts without a kill camera.
        var bullet = game.Host.ActiveScene.CreateObject("Bullet");
        bullet.SetActive(false);
        player.bullet = bullet;
        var readouts = game.Find("MainCanvas/HUD/Readouts");
        var tasks = game.Find("MainCanvas/TaskPanel");

        bullet.SetActive(true);
        game.Host.Step(MissionScene.Frame);
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(readouts));
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(tasks));

        // Switching the bullet off must bring both groups back within one frame, which shows that
        // they follow its state and are not hidden for good.
        bullet.SetActive(false);
        game.Host.Step(MissionScene.Frame);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(readouts));
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(tasks));
    }

    [Theory]
    [InlineData(-1f, 1f)]    // behind and up to the left: toward the health and task panels
    [InlineData(1f, -1f)]    // behind and down to the right: toward the weapon panel
    [InlineData(0f, 1f)]     // straight up: toward the timer
    public void Off_screen_arrows_never_cover_a_readout(float side, float up)
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        var camera = Ridgeline.Engine.Rendering.Camera.Main(game.Loop)!.Transform;
        var target = game.Host.ActiveScene.CreateObject("Target");
        // The target is placed relative to the camera. With side -1 and up 1 it lies 40 to the
        // left, 60 up and 5 behind, so it is out of view and needs an arrow.
        target.Transform.Position = camera.Position + (camera.Right * side * 40f) + (camera.Up * up * 60f) - (camera.Forward * 5f);
        var indicator = game.Ui.offScreenIndicator!;
        indicator.Add(target.Transform, 0);
        game.Host.Step(MissionScene.Frame);

        Assert.True(indicator.IsShowing(target.Transform, out _));
        // The arrow's object carries the target's name, so "Target" is found as "Indicator
        // Target".
        var arrow = game.Find("MainCanvas/HUD/OffScreenIndicator/Indicator Target").GetComponent<RectTransform>()!.ScreenBounds;
        foreach (var panel in indicator.keepClear)
        {
            var bounds = panel.ScreenBounds;
            // Two rectangles overlap when they overlap on both axes. The comparisons are strict,
            // so an arrow ending at x = 100 beside a panel starting at 100 does not count as
            // covering it.
            var overlap = arrow.X < bounds.Max.X && bounds.X < arrow.Max.X && arrow.Y < bounds.Max.Y && bounds.Y < arrow.Max.Y;
            Assert.False(overlap, $"the arrow {arrow} covers {panel.SceneObject.Name} {bounds}");
        }
    }
}

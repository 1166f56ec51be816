/*
 * Checks that the sprites used by the HUD resolve to textures with visible content, and that they
 * change when the player acts. The Drawn helper does the common work: it looks a sprite up in the
 * loop's SpriteRegistry, asserts that the picture is not blank and returns the texture. Tests then
 * compare textures by reference, so Same means one shared picture and NotSame a real switch. Some
 * tests use a prepared MissionScene, others play level-0.json through LevelPlay.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Pictures;
using Ridgeline.Game.Hud.Effects;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>Every picture the interface switches has a drawn texture behind it, and switches as the player acts.</summary>
[Collection(GameStatics.Name)]
public sealed class HudPictureTests
{
    private static Texture Drawn(MissionScene game, SpriteRef? sprite) => Drawn(game.Loop, sprite);

    /// <summary>
    /// Returns the registry's own texture, so callers can compare two results by reference.
    /// </summary>
    private static Texture Drawn(Ridgeline.Engine.GameLoop loop, SpriteRef? sprite)
    {
        Assert.NotNull(sprite);
        var texture = SpriteRegistry.For(loop).Find(sprite);
        Assert.True(texture is not null, $"nothing is drawn for '{sprite}'");
        // Pixels hold four bytes each with alpha last, so pixel 2 has its alpha at index 2 * 4 + 3
        // = 11. One nearly opaque pixel is enough to pass.
        Assert.Contains(Enumerable.Range(0, texture.Width * texture.Height), i => texture.Pixels[(i * 4) + 3] > 200); // not a blank picture
        return texture;
    }

    [Fact]
    public void Every_image_of_the_gameplay_canvas_shows_a_drawn_picture()
    {
        var game = MissionScene.WithLevels(2);
        // Inactive objects are included, so menus that are not open yet are checked too. Images
        // without a sprite are left out, since they have no picture to look up.
        var images = game.Find("MainCanvas").GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Sprite is not null).ToList();
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            Drawn(game, image.Sprite);
        }
    }

    [Fact]
    public void The_hit_marker_and_the_arrows_toward_deer_out_of_view_show_drawn_pictures()
    {
        var play = new Levels.LevelPlay("level-0.json");
        play.StartMission();
        var herd = play.StandingDeer().First().Transform.Position;
        // Mirrors the herd's position through the player: with the player at x = 10 and the herd
        // at 30, the aim point is 10 + (10 - 30) = -10, directly away from the deer.
        play.AimAt(play.Player.Position + (play.Player.Position - herd)); // turn the back on the herd
        play.Run(0.5f);
        var arrows = play.Gc.ui!.SceneObject.Scene!.Find("MainCanvas")!.GetComponentsInChildren<OffScreenIndicator>(includeInactive: true).Single();
        // Images that are not enabled are filtered out, so what remains are the arrows shown at
        // this moment.
        var shown = arrows.SceneObject.GetComponentsInChildren<Image>().Where(i => i.Enabled).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, arrow => Drawn(play.Host.Loop, arrow.Sprite));
        var marker = Assert.IsType<HitEffectController>(play.Gc.ui.hitEffect);
        Drawn(play.Host.Loop, marker.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_pause_menu_s_sound_key_switches_between_two_drawn_pictures()
    {
        var play = new Levels.LevelPlay("level-0.json");
        play.StartMission();
        play.Tap(Key.Escape);
        var ui = play.Gc.ui!;
        Assert.True(ui.pauseMenuParent!.ActiveSelf);
        // The first picture is kept so that the second press of the key can be shown to return to
        // the very same texture, and not just to another one.
        var on = Drawn(play.Host.Loop, ui.soundsImg!.Sprite);
        play.Tap(Key.S);
        var off = Drawn(play.Host.Loop, ui.soundsImg.Sprite);
        Assert.NotSame(on, off);
        Assert.Same(off, Drawn(play.Host.Loop, ui.soundsOff));
        play.Tap(Key.S);
        Assert.Same(on, Drawn(play.Host.Loop, ui.soundsImg.Sprite));
    }

    [Fact]
    public void The_auto_aim_key_lights_its_button_and_the_bow_changes_the_fire_and_zoom_pictures()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        // One frame lets the HUD settle before the button's starting picture is read.
        game.Host.Step(MissionScene.Frame);
        var autoAim = game.Ui.autoAimBtn!.GetComponent<Image>()!;
        var off = Drawn(game, autoAim.Sprite);
        game.Tap(Key.T);
        Assert.True(game.Ui.isAutoAim);
        var on = Drawn(game, autoAim.Sprite);
        Assert.NotSame(off, on);
        game.Tap(Key.T);
        Assert.Same(off, Drawn(game, autoAim.Sprite));

        // The gun pictures are set explicitly first, so the comparison with the bow does not
        // depend on which weapon the mission starts with.
        game.Ui.ChangeGunUI();
        var gunFire = Drawn(game, game.Ui.FireImage2!.Sprite);
        var gunZoom = Drawn(game, game.Ui.ZoomImage!.Sprite);
        game.Ui.ChangeBowUI();
        game.Host.Step(MissionScene.Frame);
        Assert.NotSame(gunFire, Drawn(game, game.Ui.FireImage2.Sprite));
        Assert.NotSame(gunZoom, Drawn(game, game.Ui.ZoomImage.Sprite));
        Assert.Same(Drawn(game, game.Ui.FireImage2.Sprite), Drawn(game, game.Ui.FireImage1!.Sprite)); // the button's own face too
    }

    [Theory]
    [InlineData(GunType.Sniper)]
    [InlineData(GunType.Bow)]
    [InlineData(GunType.knife)]
    [InlineData(GunType.ShotGun)]
    public void The_given_gun_row_shows_the_picture_of_the_gun_whose_kills_count(GunType gun)
    {
        var game = MissionScene.Start(
        [
            MissionScene.MakeLevel("Given", c =>
            {
                // The level asks for two kills with one particular gun, which is what brings up
                // the row showing that gun; the gun type comes from the theory's data.
                c.isKillEnemies = true;
                c.isKillWithSpecificGun = true;
                c.specificGunKillCount = 2;
                c.specificGunName = "Gun";
            }, meta =>
            {
                meta.levelType = TypeOfLevel.levelWithConditions;
                meta.gunType = gun;
            }),
            MissionScene.MakeLevel("Spare", c => { }),
        ]);
        game.StartMission();
        // The level turns the gun type into a weapon slot, and that slot is the common key for the
        // expected picture and the weapon's name.
        var slot = game.Level.SpecialGunId;
        var row = LevelTaskUIHandler.instance!.gunImage!;
        Assert.Same(Drawn(game, GunPictures.Of(slot)), Drawn(game, row.Sprite));
        // Ties the picture's key to the weapon table: a slot whose weapon is named Sniper must
        // have the key "gun.sniper".
        Assert.Equal(GunPictures.Key(slot), "gun." + KitLoadout.Weapons[slot].Name.ToLowerInvariant());
    }

    [Fact]
    public void The_mission_complete_head_shot_row_shows_the_head_shot_reward()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        // The count is set directly, so no shooting is needed. Three head shots give 150, or 50
        // apiece, and the total is the same because nothing else adds to it here.
        game.Gc.headShots = 3;
        game.Gc.setMissionCompleted();
        // The results are read 5.3 seconds after completion, since the screen and its rows need
        // time to come up.
        game.Host.StepSeconds(5.3f, MissionScene.Frame);
        Assert.True(game.Ui.headShotsRow!.ActiveSelf);
        Assert.Equal("150", game.Ui.headShotsRewardVal!.Content);
        Assert.Equal("150", game.Ui.totalRewardText!.Content);
    }
}

/*
 * Tests small HUD controls one at a time, mostly on an EffectStage, a bare canvas scene stepped in
 * frames of 0.02 seconds; the auto-aim button alone needs a full mission. Several controls do
 * their setup when their object becomes active, so those tests add and configure the component on
 * an inactive object and then switch it on. Button and slider handlers are called directly instead
 * of through input.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud.Controls;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Effects;

namespace Ridgeline.Game.Tests.Controls;

[Collection(GameStatics.Name)]
public sealed class ControlTests
{
    [Fact]
    public void Zoom_slider_runs_between_the_guns_zooms_and_sets_the_zoom()
    {
        var stage = new EffectStage();
        var gun = stage.Scene.CreateObject("Sniper").AddComponent<Weapon>();
        gun.zoomFovStart = 40f;
        gun.zoomFovMax = 10f;
        var sliderObj = stage.Canvas.CreateChild("ZoomSlider");
        sliderObj.AddComponent<RectTransform>();
        // Kept inactive so that the press below finds no gun yet; HeldGun is filled in only on
        // activation.
        sliderObj.SetActive(false);
        var slider = sliderObj.AddComponent<Slider>();
        var zoom = sliderObj.AddComponent<ZoomSliderManager>();
        zoom.ZoomPressed();
        Assert.Null(zoom.HeldGun);

        sliderObj.SetActive(true);
        Assert.Same(gun, zoom.HeldGun);
        // The gun's maximum zoom is its smallest field of view, so 10 becomes the slider's minimum
        // and 40 both its maximum and its starting value.
        Assert.Equal((10f, 40f, 40f), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Equal(40f, gun.zoomFovCurrent);

        slider.Value = 25f;
        zoom.OnZoomValueChange();
        Assert.Equal(25f, gun.zoomFovCurrent);
        // Pressing zoom again discards the 25 chosen on the slider and puts slider and gun back to
        // the starting 40.
        zoom.ZoomPressed();
        Assert.Equal((40f, 40f), (slider.Value, gun.zoomFovCurrent));
    }

    [Theory]
    [InlineData(0.25f, 1.25f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1.0f, 1.0f)]
    public void Pulsing_scale_follows_game_time(float time, float factor)
    {
        var stage = new EffectStage();
        var obj = stage.Canvas.CreateChild("Pulse");
        obj.Transform.LocalScale = new Vector3(2f);
        obj.AddComponent<UIScaler>();
        // 0.25 seconds is 12.5 frames, which Run rounds to 12, so the comparison needs a
        // tolerance. With a base scale of 2 the expected values are 2.5, 3 and 2: the pulse peaks
        // at half a second and is back at its base after one.
        stage.Run(time);
        Assert.Equal(2f * factor, obj.Transform.LocalScale.X, 0.02f);
    }

    [Fact]
    public void Bouncing_label_bobs_20_units_and_stops_in_a_pause()
    {
        var stage = new EffectStage();
        var obj = stage.Canvas.CreateChild("Label");
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(5f, 100f);
        obj.AddComponent<UILabelBounce>();
        // π/4 seconds rounds to 39 frames, or 0.78 seconds, at the top of the swing: 100 + 20 =
        // 120. Movement is slow there, so the lost fraction of a frame hardly shows.
        stage.Run(MathF.PI / 4f);
        Assert.Equal(120f, rect.LocalPosition.Y, 0.5f);
        stage.Pause();
        // Fifty frames at time scale 0 must leave the label where it was, so the bob follows
        // scaled time.
        stage.Run(1f);
        Assert.Equal(120f, rect.LocalPosition.Y, 0.5f);
        Assert.Equal(5f, rect.LocalPosition.X);
    }

    [Theory]
    [InlineData("PolicyYes", true)]
    [InlineData("ok", false)]
    public void Pop_up_button_records_the_policy_answer_only_for_PolicyYes_then_closes(string action, bool stores)
    {
        var stage = new EffectStage();
        var popup = stage.Canvas.CreateChild("PopUp");
        var source = popup.AddComponent<AudioSource>();
        var component = popup.AddComponent<GenericPopUp>();
        var title = popup.CreateChild("Title").AddComponent<Text>();
        component.title = title;
        component.clicked = new AudioClip("click", 44100, 1, new float[10]);
        component.setPopUp("Privacy Policy Guide", "Do you want to subscribe updates ?", "Yes", action);
        Assert.Equal("Privacy Policy Guide", title.Content);

        component.PopUpAction();
        // One frame is stepped before IsDestroyed is checked, so that the pop-up's removal can
        // take effect.
        stage.Run(0.02f);
        var prefs = PreferenceSystem.For(stage.Host.Loop);
        Assert.Equal(stores, prefs.HasKey(PreferenceKeys.PolicyAgreed));
        Assert.True(popup.IsDestroyed);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Slide_in_puts_the_element_at_its_start_and_moves_it_after_the_wait()
    {
        var stage = new EffectStage();
        var obj = stage.Canvas.CreateChild("Panel");
        var rect = obj.AddComponent<RectTransform>();
        obj.SetActive(false);
        var slide = obj.AddComponent<UIElementAnimationController>();
        slide.startPos = new Vector3(-500f, 20f, 0f);
        slide.moveToPos = new Vector3(30f, 20f, 0f);
        slide.startWait = 0.5f;
        slide.speed = 0.3f;
        obj.SetActive(true);
        // No frame has run since activation, so the jump to the start position happens during
        // activation itself and the panel is not drawn elsewhere first.
        Assert.Equal(new Vector2(-500f, 20f), rect.AnchoredPosition);
        // 24 frames make 0.48 seconds, just inside the 0.5 second wait. The next 20 bring the
        // total to 0.88, by when the move has finished.
        stage.Run(0.48f);
        Assert.Equal(new Vector2(-500f, 20f), rect.AnchoredPosition);
        stage.Run(0.4f);
        Assert.Equal(new Vector2(30f, 20f), rect.AnchoredPosition);
    }

    [Fact]
    public void Canvas_follower_shows_and_hides_with_its_canvas_but_leaves_fades_alone()
    {
        var stage = new EffectStage();
        var group = stage.Canvas.CreateChild("Group").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var follower = group.SceneObject.AddComponent<ShowCanvas>();
        follower.mainPanel = stage.Canvas.GetComponent<Canvas>();
        stage.Run(0.02f);
        Assert.Equal(1f, group.Alpha);
        // A value between 0 and 1 stands for a fade in progress, which the follower must not
        // overwrite even though the canvas is enabled.
        group.Alpha = 0.5f;
        stage.Run(0.02f);
        Assert.Equal(0.5f, group.Alpha);
        follower.mainPanel!.Enabled = false;
        // Set back to fully visible, because a half-faded group would be left alone and never
        // hidden.
        group.Alpha = 1f;
        stage.Run(0.02f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Auto_aim_picture_follows_the_flag_then_flips()
    {
        var game = Mission.MissionScene.WithLevels(2);
        game.StartMission();
        var button = game.Ui.autoAimBtn!.SceneObject;
        var change = button.AddComponent<ButtonChange>();
        change.activeSprite = new SpriteRef("on");
        change.inactiveSprite = new SpriteRef("off");
        game.Host.StepFrames(2, Mission.MissionScene.Frame);
        var image = button.GetComponent<Image>()!;
        Assert.Equal("off", image.Sprite!.Key);
        // No frame is stepped between press and check, so the picture has to change within the
        // call itself.
        change.OnButtonPress();
        Assert.Equal("on", image.Sprite!.Key);
        change.OnButtonPress();
        Assert.Equal("off", image.Sprite!.Key);
    }
}

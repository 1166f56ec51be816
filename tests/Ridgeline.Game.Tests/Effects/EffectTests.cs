/*
 * Plays HUD effects and the camera shake on an EffectStage and checks scale, alpha, rotation and
 * visibility at chosen moments. A test builds an element, usually hidden, shows it through
 * ShowEffect or SetActive, then advances the stage with Run and reads the state. The times passed
 * to Run add up, so an expected value belongs to the total since the effect was last shown, and
 * changing one run shifts the later checks of that test.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud.Effects;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Effects;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests sharing static state such
/// as ShakeCamera.instance and KitHooks.HitMarker cannot overwrite each other's.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class EffectTests
{
    /// <summary>
    /// Slack for values read while a tween is moving, where the frame a run stops on decides the
    /// exact number; rest states are compared exactly.
    /// </summary>
    private const float Tolerance = 0.03f;

    /// <summary>The tweens' own ease (none of these effects sets another): out-quad.</summary>
    private static float OutQuad(float t) => Easing.Evaluate(Ease.OutQuad, t);

    [Fact]
    public void Hit_marker_plays_for_0_7_s_restarts_on_a_second_hit_and_hides_itself()
    {
        var stage = new EffectStage();
        var (obj, marker, image) = stage.Element<HitEffectController>("HitMarker", active: false);
        marker.ShowEffect();
        Assert.True(obj.ActiveSelf);
        Assert.Same(marker, KitHooks.HitMarker);

        // At 0.1 s the alpha has risen from 0.5 to 1, while the 0.2 s growth to 1.5 is half done:
        // OutQuad(0.5) is 0.75, so the scale is 1.125.
        stage.Run(0.1f);
        Assert.Equal(1f, image.Color.A, Tolerance);
        Assert.Equal(1.5f * OutQuad(0.5f), obj.Transform.LocalScale.X, Tolerance);

        // A second hit 0.1 s in restarts from scale 0 and alpha 0.5.
        marker.ShowEffect();
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.Equal(HitEffectController.RestColor, image.Color);

        stage.Run(0.2f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, Tolerance);
        // Now 0.45 s after the second hit. The fade runs from 0.2 s to 0.7 s, so it is halfway and
        // alpha is 1 - 0.75 = 0.25; the 0.3 s run below passes its end.
        stage.Run(0.25f);
        Assert.Equal(1f - OutQuad(0.5f), image.Color.A, Tolerance);
        Assert.True(obj.ActiveSelf);
        stage.Run(0.3f);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.Equal(HitEffectController.RestColor, image.Color);
    }

    [Fact]
    public void Hit_marker_hidden_mid_play_returns_to_rest()
    {
        var stage = new EffectStage();
        var (obj, marker, image) = stage.Element<HitEffectController>("HitMarker", active: false);
        marker.ShowEffect();
        // Stops near scale 1.4 with full alpha, so the rest values below can only come from the
        // hiding, which must also end the sequence.
        stage.Run(0.15f);
        obj.SetActive(false);
        Assert.False(marker.sequence!.IsActive);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.Equal(HitEffectController.RestColor, image.Color);
    }

    [Fact]
    public void Hit_marker_and_head_shot_badge_shown_again_replay_from_their_start_and_allocate_nothing()
    {
        var stage = new EffectStage();
        var (markerObj, marker, markerImage) = stage.Element<HitEffectController>("HitMarker", active: false);
        var (badgeObj, _, _) = stage.Element<HeadShotEffctController>("Badge", active: false);
        void ShowBoth()
        {
            marker.ShowEffect();
            badgeObj.SetActive(true);
            // Outlasts both effects (0.7 s and 1.4 s), so each call ends with both hidden and the
            // next one shows them anew.
            stage.Run(1.5f);
        }

        // A first round outside the measurement absorbs the one-time costs of a first play.
        ShowBoth();
        Assert.Equal(0, Allocations.Of(ShowBoth));
        Assert.False(markerObj.ActiveSelf);
        Assert.False(badgeObj.ActiveSelf);

        marker.ShowEffect();
        badgeObj.SetActive(true);
        stage.Run(0.1f);
        Assert.Equal(1f, markerImage.Color.A, Tolerance);
        Assert.Equal(1.5f * OutQuad(0.5f), markerObj.Transform.LocalScale.X, Tolerance);
        Assert.Equal(1f, badgeObj.Transform.LocalScale.X, Tolerance);
    }

    [Fact]
    public void Head_shot_badge_shrinks_in_fades_by_1_4_s_and_rests_at_scale_10()
    {
        var stage = new EffectStage();
        var (obj, _, image) = stage.Element<HeadShotEffctController>("Badge", active: false);
        obj.Transform.LocalScale = new Vector3(10f);
        image.Color = Color.White.WithAlpha(0f);
        obj.SetActive(true);

        stage.Run(0.1f);
        Assert.Equal(1f, obj.Transform.LocalScale.X, Tolerance);
        Assert.Equal(1f, image.Color.A, Tolerance);
        // At 0.9 s the fade, which runs from 0.4 s to 1.4 s, is halfway: alpha 0.25.
        stage.Run(0.8f);
        Assert.Equal(1f - OutQuad(0.5f), image.Color.A, Tolerance);
        Assert.True(obj.ActiveSelf);
        stage.Run(0.52f);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(new Vector3(10f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Flash_is_opaque_for_0_7_s_clears_in_0_5_s_and_hides_its_parent()
    {
        var stage = new EffectStage();
        var holder = stage.Canvas.CreateChild("Flash");
        holder.AddComponent<RectTransform>();
        // Hidden before the image is added beneath it, so the flash first plays when the holder is
        // shown.
        holder.SetActive(false);
        var (_, _, image) = stage.Element<FlashEffectController>("FlashImage", parent: holder);
        image.Color = Color.White.WithAlpha(0f);

        holder.SetActive(true);
        stage.Run(0.04f);
        Assert.Equal(1f, image.Color.A);
        stage.Run(0.64f);
        Assert.Equal(1f, image.Color.A);

        // Shown again while shown: nothing restarts, the fade-out carries on.
        holder.SetActive(true);
        // 1 s after the first showing, 0.3 s of the 0.5 s fade is gone, and a straight-line fade
        // leaves about 0.4. A restart at 0.68 s would still read 1, and an out-quad fade would
        // read 0.16.
        stage.Run(0.32f);
        Assert.InRange(image.Color.A, 0.34f, 0.42f);
        Assert.True(holder.ActiveSelf);
        stage.Run(0.3f);
        Assert.Equal(0f, image.Color.A);
        Assert.False(holder.ActiveSelf);

        // Shown anew: it plays again from the top.
        holder.SetActive(true);
        stage.Run(0.04f);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void Fades_reach_their_ends_at_their_rates()
    {
        var stage = new EffectStage();
        using var log = Log.Capture();
        var (black, _, blackImage) = stage.Element<Fade_InController>("ToBlack", active: false);
        var (fadeIn, _, fadeInImage) = stage.Element<FadeInController>("FadeIn", active: false);
        // A tinted colour with alpha below 1 shows that this fade climbs to the image's own alpha,
        // not to 1, and keeps its red, green and blue.
        fadeInImage.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f);
        var (fromBlack, _, fromBlackImage) = stage.Element<FadeOutController>("FromBlack", active: false);
        black.SetActive(true);
        fadeIn.SetActive(true);
        fromBlack.SetActive(true);
        Assert.Contains("Fading in", log.Messages);

        // After 0.5 s the first has risen at 0.75 a second to 0.375, the second is at half of its
        // 0.9, and the third has fallen from 1 at 0.5 a second. The slowest needs 2 s, so the run
        // to 2.02 s finishes all three.
        stage.Run(0.5f);
        Assert.Equal(0.375f, blackImage.Color.A, Tolerance);
        Assert.Equal(0.45f, fadeInImage.Color.A, Tolerance);
        Assert.Equal(0.75f, fromBlackImage.Color.A, Tolerance);
        Assert.Equal(0f, fromBlackImage.Color.R);

        stage.Run(1.52f);
        Assert.Equal(1f, blackImage.Color.A);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.9f), fadeInImage.Color);
        Assert.Equal(0f, fromBlackImage.Color.A);
        Assert.True(fromBlack.ActiveSelf);
        Assert.True(black.ActiveSelf);
    }

    [Fact]
    public void Floating_text_rises_fades_and_hides_at_height_140()
    {
        var stage = new EffectStage();
        var obj = stage.Canvas.CreateChild("Floating");
        var rect = obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        text.Color = new Color(1f, 0.5f, 0f, 0.2f);
        obj.AddComponent<HUDTextEffectController>();

        stage.Run(0.02f);
        Assert.InRange(rect.LocalPosition.Y, 50f, 54f);
        stage.Run(0.78f);
        Assert.Equal(0f, text.Color.A);
        Assert.True(obj.ActiveSelf);
        // The climb outlasts the fade, so the text stays active after turning invisible. It moves
        // in frame steps and may end a little past 140.
        stage.Run(0.7f);
        Assert.False(obj.ActiveSelf);
        Assert.InRange(rect.LocalPosition.Y, 140f, 142f);
    }

    [Fact]
    public void Warning_sign_pulses_every_0_8_s_while_shown()
    {
        var stage = new EffectStage();
        var (obj, _, _) = stage.Element<WarningAnimationController>("Warning", active: false);
        obj.SetActive(true);
        stage.Run(0.78f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        // Crosses 0.8 s, where the pulse drops the scale below 1; it is back at 1 within the next
        // 0.3 s.
        stage.Run(0.02f);
        Assert.InRange(obj.Transform.LocalScale.X, 0.6f, 0.95f);
        stage.Run(0.3f);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 0.001f);

        obj.SetActive(false);
        obj.SetActive(true);
        // Showing again starts the wait over: 0.7 s is short of the first pulse, while a count
        // carried on from before would stand at 1.8 s, past the pulse due at 1.6 s.
        stage.Run(0.7f);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void Shake_adds_to_a_running_one_decays_and_ends_at_identity()
    {
        ShakeCamera.Reset();
        var stage = new EffectStage();
        var holder = stage.Scene.CreateObject("CameraHolder");
        var shake = holder.AddComponent<ShakeCamera>();
        stage.Run(0.02f);
        Assert.Same(shake, ShakeCamera.instance);

        shake.ShakeCameraMine(6f, 3f);
        stage.Run(0.2f);
        Assert.True(shake.IsRunning);
        Assert.NotEqual(Quaternion.Identity, holder.Transform.LocalRotation);

        // As the edge case has it: 2 s and 4 degrees left, a blast of 10 and 5.
        shake.shakeDuration = 2f;
        shake.shakeAmount = 4f;
        shake.ShakeCameraMine(10f, 5f);
        // A new blast adds to what is left, not to what the first one began with: 2 + 5 = 7 s and
        // 4 + 10 = 14 degrees.
        Assert.Equal(7f, shake.StartDuration);
        Assert.Equal(14f, shake.StartAmount);

        // The remaining time halves about every 0.69 s; the angle follows it.
        stage.Run(0.7f);
        // The angle keeps the same share of its start as the time does: 14 x 3.5 / 7 = 7.
        Assert.Equal(3.5f, shake.shakeDuration, 0.1f);
        Assert.Equal(7f, shake.shakeAmount, 0.3f);

        // At that halving rate 7 s falls to 0.01 s after about 6.6 s, so the 10 s limit leaves
        // room.
        Assert.True(stage.Host.StepUntil(() => !shake.IsRunning, 10f, EffectStage.Frame));
        Assert.Equal(Quaternion.Identity, holder.Transform.LocalRotation);
        Assert.InRange(shake.shakeDuration, 0f, 0.01f);
    }

    [Fact]
    public void Every_effect_stands_still_at_time_scale_0()
    {
        ShakeCamera.Reset();
        var stage = new EffectStage();
        var (marker, hit, markerImage) = stage.Element<HitEffectController>("HitMarker", active: false);
        var holder = stage.Canvas.CreateChild("Flash");
        holder.AddComponent<RectTransform>();
        var (_, _, flashImage) = stage.Element<FlashEffectController>("FlashImage", parent: holder);
        var (_, _, fromBlackImage) = stage.Element<FadeOutController>("FromBlack");
        var camera = stage.Scene.CreateObject("CameraHolder").AddComponent<ShakeCamera>();
        stage.Run(0.02f);
        hit.ShowEffect();
        camera.ShakeCameraMine(10f, 5f);
        stage.Run(0.5f);

        stage.Pause();
        var frozen = (marker.Transform.LocalScale, markerImage.Color, flashImage.Color, fromBlackImage.Color, camera.shakeDuration, camera.Transform.LocalRotation);
        // Without the pause, 3 s would end the marker, the flash and the fade from black, so an
        // unchanged state proves they stood still. After resuming, 0.8 s carries the marker and
        // the flash past their ends at 0.7 s and 1.2 s.
        stage.Run(3f);
        Assert.Equal(frozen, (marker.Transform.LocalScale, markerImage.Color, flashImage.Color, fromBlackImage.Color, camera.shakeDuration, camera.Transform.LocalRotation));
        Assert.True(marker.ActiveSelf);
        Assert.True(holder.ActiveSelf);

        stage.Resume();
        stage.Run(0.8f);
        Assert.False(marker.ActiveSelf);
        Assert.False(holder.ActiveSelf);
        Assert.True(fromBlackImage.Color.A < frozen.Item4.A);
    }
}

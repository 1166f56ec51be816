using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Pictures;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Hud.Effects;
using Ridgeline.Game.Kit.Effects;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Hangs the screen effects, the pause settings and the kill camera on a freshly built gameplay
/// scene (before it goes live, so the interface controller finds its hit marker as it wakes).
/// </summary>
internal static class SceneDressing
{
    public const string HitMarkerName = "HitMarker";
    public const string FlashImageName = "FlashImage";
    public const string SoundButtonName = "SoundBtn";

    public static void Dress(Scene scene)
    {
        var canvas = scene.Find(GameplayCanvas.CanvasName);
        var ui = canvas?.GetComponent<UIController>();
        if (canvas is null || ui is null)
        {
            return;
        }

        AddHitMarker(ui);
        AddBadges(ui);
        AddFlash(canvas);
        AddPauseSettings(ui);

        // Made with the scene, so the first shot in play allocates nothing.
        ShotEffects.In(scene);
        if (scene.Find(GameplayScene.MissionObjectName)?.GetComponent<Mission.GameController>() is { } gc)
        {
            KitPlayerHookup.Attach(gc);
            gc.mainPlayer?.SceneObject.GetComponentInChildren<Camera>()?.SceneObject.AddComponent<ShakeCamera>();
        }

    }

    private static void AddHitMarker(UIController ui)
    {
        if (ui.hudParent is not { } hud)
        {
            return;
        }

        var marker = Place(hud, HitMarkerName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        var image = Panel(marker, HitEffectController.RestColor);
        image.Sprite = HudPictures.Sprite(HudPictures.HitMarker);
        image.RaycastTarget = false;
        var effect = marker.SceneObject.AddComponent<HitEffectController>();
        effect.ResetState();
        marker.SceneObject.SetActive(false);
        ui.hitEffect = effect;
    }

    /// <summary>The badges shrink in from ten times their size, transparent at rest.</summary>
    private static void AddBadges(UIController ui)
    {
        foreach (var badge in new[] { ui.headShotEffect, ui.headShotEffect2 })
        {
            if (badge?.GetComponent<Graphic>() is not { } graphic)
            {
                continue;
            }

            badge.AddComponent<HeadShotEffctController>();
            badge.Transform.LocalScale = new Vector3(HeadShotEffctController.RestScale);
            graphic.SetAlpha(0f);
        }
    }

    /// <summary>The flash plays on a picture under the object the mission shows, which it hides when done.</summary>
    private static void AddFlash(SceneObject canvas)
    {
        if (canvas.Transform.Find("FlashEffect")?.SceneObject is not { } holder)
        {
            return;
        }

        var color = EngineColor.White;
        if (holder.GetComponent<Image>() is { } own)
        {
            color = own.Color;
            own.Enabled = false;
        }

        var flash = Fill(holder, FlashImageName);
        var image = Panel(flash, color.WithAlpha(0f));
        image.RaycastTarget = false;
        flash.SceneObject.AddComponent<FlashEffectController>();
    }

    private static void AddPauseSettings(UIController ui)
    {
        ui.sensitivityslider?.OnValueChanged.AddListener(_ => ui.sensitivitySliderOnClick());
        if (ui.soundsImg?.SceneObject is { } icon)
        {
            var button = icon.AddComponent<Button>();
            button.OnClick.AddListener(ui.soundsBtnOnClick);
            Label(icon, "Caption", "pause.sound", 26, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(220f, 40f));
            var shortcut = icon.AddComponent<ButtonShortcut>();
            shortcut.key = Engine.Input.Key.S;
        }
    }
}

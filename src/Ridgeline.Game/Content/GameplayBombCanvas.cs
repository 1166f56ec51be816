using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Hud.Effects;
using Ridgeline.Game.Mission;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

/// <summary>The bomb interface of the gameplay canvas: bomb buttons, the hands view's controls, the fade and the countdown display.</summary>
internal static partial class GameplayCanvas
{
    /// <summary>The hostage level's count: from the hint until the fire reaches the hostages.</summary>
    public const int HostageSeconds = 40;
    /// <summary>The key of what the hostage level's count carries.</summary>
    public const string HostageTimerText = "timer.hostages";

    private static readonly Vector2 BombButtonSize = new(380f, 90f);
    private static readonly EngineColor BombButtonColor = new(0.65f, 0.18f, 0.12f, 0.95f);

    /// <summary>The bomb buttons sit under the crosshair, a little to its left: clear of the weapon and of every control at the edges.</summary>
    private static void BuildBombButtons(SceneObject hud, UIController ui, GameController gc)
    {
        var spotButton = Button(hud, "NewBombBtn", "bomb.plant", Centre, new Vector2(-110f, -190f), BombButtonSize,
            () => ui.EnableBombHands(true), InputNames.Bomb);
        spotButton.GetComponent<Image>()!.Color = BombButtonColor;
        ui.newBombButton = spotButton.SceneObject;
        ui.newBombButton.SetActive(false);

        var pickupButton = Button(hud, "BombBtn", "bomb.plant", Centre, new Vector2(-110f, -290f), BombButtonSize,
            gc.plantBombOnClick, InputNames.Bomb);
        pickupButton.GetComponent<Image>()!.Color = BombButtonColor;
        ui.bombBtn = pickupButton.SceneObject;
        ui.bombBtn.SetActive(false);
    }

    /// <summary>The countdown display: its own element of the canvas, so it counts while the HUD is away.</summary>
    private static void BuildCountdown(SceneObject canvas, UIController ui, GameController gc)
    {
        var label = Label(canvas, "Countdown", "", 40, TopCentre, new Vector2(0f, -90f), new Vector2(1100f, 60f));
        label.Color = new EngineColor(1f, 0.85f, 0.3f);
        var timer = label.SceneObject.AddComponent<TimerController>();
        timer.timerText = label;
        timer.gc = gc;
        timer.totalTime = HostageSeconds;
        timer.addtionalText = HostageTimerText;
        label.SceneObject.SetActive(false);
        ui.timerObj = label.SceneObject;
    }

    /// <summary>The hands view's controls, clear of the advert band at the bottom: the hold-to-plant button and the filler with its time, shown only while held; and its pause.</summary>
    private static void BuildBombHud(SceneObject canvas, UIController ui)
    {
        var bombHud = Screen(canvas, "BombHUD");
        ui.bombHUD = bombHud;
        var pause = Button(bombHud, "PauseBtn", "hud.pause", TopRight, new Vector2(-30f, -30f), new Vector2(220f, 70f),
            ui.PauseInHandsView, InputNames.Pause);
        ui.gc?.GetComponent<FocusPause>()?.pauseButtons.Add(pause);
        HoldButton(bombHud, "PlantBtn", "bomb.hold", BottomCentre, new Vector2(0f, 170f), BombButtonSize,
            () => ui.StartBombPlant(true), () => ui.StartBombPlant(false), InputNames.Bomb)
            .GetComponent<Image>()!.Color = BombButtonColor;

        var filler = Place(bombHud, "BombFiller", BottomCentre, new Vector2(0f, 290f), new Vector2(600f, 50f));
        ui.bombTimer = Panel(filler, new EngineColor(0.95f, 0.3f, 0.2f, 0.9f));
        ui.bombTimer.Type = ImageType.Filled;
        ui.bombTimer.FillMethod = FillMethod.Horizontal;
        ui.bombTimer.FillAmount = 0f;
        ui.bombTimer.RaycastTarget = false;
        ui.bombTimeText = Label(filler.SceneObject, "BombTime", "", 36, Centre, Vector2.Zero, new Vector2(600f, 50f));
        filler.SceneObject.SetActive(false);
    }

    /// <summary>The switch to and from the hands view: a fade to black and back, over everything.</summary>
    private static void BuildBombFade(SceneObject canvas, UIController ui)
    {
        var overlays = Screen(canvas, "BombFade");
        var fadeIn = Panel(Fill(overlays, "FadeIn"), EngineColor.Black.WithAlpha(0f));
        fadeIn.RaycastTarget = false;
        fadeIn.SceneObject.AddComponent<Fade_InController>();
        fadeIn.SceneObject.SetActive(false);
        ui.fadeIn = fadeIn.SceneObject;

        var fadeOut = Panel(Fill(overlays, "FadeOut"), EngineColor.Black);
        fadeOut.RaycastTarget = false;
        fadeOut.SceneObject.AddComponent<FlashEffectController>();
        fadeOut.SceneObject.SetActive(false);
        ui.fadeOut = fadeOut.SceneObject;
    }
}

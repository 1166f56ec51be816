using System.Collections;
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Hud;

/// <summary>The bomb interface: the bomb spot's button, the faded switch to the hands view, the planting filler, the pickup flow's button and the bomb countdown.</summary>
public sealed partial class UIController
{
    /// <summary>The key of the warning a bomb's count carries.</summary>
    public const string BombTimerText = "timer.bomb";

    private SceneObject? bombTrigger;

    /// <summary>The pause menu came up over the hands view, which comes back when play resumes.</summary>
    private bool pausedInHandsView;

    /// <summary>The bomb spot handed in last, passed on to planting.</summary>
    public SceneObject? BombTrigger => bombTrigger;

    /// <summary>Shows the bomb button while the player stands in a bomb spot, and remembers the spot.</summary>
    public void ShowNewBombButton(bool isShow, SceneObject bombTriggerObject)
    {
        newBombButton?.SetActive(isShow);
        bombTrigger = bombTriggerObject;
    }

    /// <summary>Into (true) or out of (false) the hands view, behind a fade; the bomb button goes so one press starts one switch.</summary>
    public void EnableBombHands(bool isEnable)
    {
        StartRoutine(WaitForPress(isEnable));
        newBombButton?.SetActive(false);
    }

    /// <summary>The faded switch: dark from 0.1 s, the view switched at 1.35 s, clear again from 2.35 s, done at 3.85 s.</summary>
    public IEnumerator WaitForPress(bool isEnable)
    {
        yield return Wait.Seconds(0.1f);
        var overlays = fadeIn?.Transform.Parent?.SceneObject ?? fadeOut?.Transform.Parent?.SceneObject;
        overlays?.SetActive(true);
        fadeIn?.SetActive(true);
        yield return Wait.Seconds(1.25f);

        gc?.EnableBombSituation(isEnable);
        hudParent?.SetActive(!isEnable);
        bombHUD?.SetActive(isEnable);
        yield return Wait.Seconds(1f);

        fadeOut?.SetActive(true);
        fadeIn?.SetActive(false);
        yield return Wait.Seconds(1.5f);

        fadeOut?.SetActive(false);
        fadeIn?.SetActive(false);
        overlays?.SetActive(false);
    }

    /// <summary>
    /// The hands view's pause (Esc as in play): not while the switch's fade is on screen, since the
    /// fade is drawn over everything and would stand, frozen, over the pause menu.
    /// </summary>
    public void PauseInHandsView()
    {
        if (fadeIn is { ActiveSelf: true } || fadeOut is { ActiveSelf: true })
        {
            return;
        }

        gc?.pauseGameOnClick();
    }

    /// <summary>The plant button went down (true) or up (false).</summary>
    public void StartBombPlant(bool isPress)
    {
        plantBomb?.StartBombPlanting(isPress, bombTrigger);
        EnableBombFiller(isPress);
    }

    public void EnableBombFiller(bool isEnable) => bombTimer?.SceneObject.SetActive(isEnable);

    /// <summary>The planting progress: the filler at currentTime / totalTime, the text "00:0" and the whole seconds shown.</summary>
    public void FillBombTimer(float totalTime, float currentTime, float timeToShow)
    {
        if (bombTimer is not null)
        {
            bombTimer.FillAmount = currentTime / totalTime;
        }

        if (bombTimeText is not null)
        {
            bombTimeText.Content = "00:0" + ((int)timeToShow).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Sets the countdown display up as a bomb timer and shows it; a count already running carries on.</summary>
    public void showBombTimer()
    {
        if (timerObj?.GetComponent<TimerController>() is { } timer)
        {
            timer.detonateBomb = true;
            timer.totalTime = gc?.bombExplodeTime ?? timer.totalTime;
            timer.addtionalText = BombTimerText;
        }

        timerObj?.SetActive(true);
    }

    /// <summary>The pickup flow's bomb button, shown but not usable.</summary>
    public void showBombBtn()
    {
        bombBtn?.SetActive(true);
        SetBombBtnInteractable(false);
    }

    public void enableBombBtn() => SetBombBtnInteractable(true);

    public void hideBombBtn() => bombBtn?.SetActive(false);

    private void SetBombBtnInteractable(bool interactable)
    {
        if (bombBtn?.GetComponent<Button>() is { } button)
        {
            button.Interactable = interactable;
        }
    }
}

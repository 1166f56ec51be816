using System.Collections;
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Tweening;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Hud;

/// <summary>The screens around a mission: briefing, hint, mission complete, failure, hostage complete, leaving.</summary>
public sealed partial class UIController
{
    public const string MainMenuScene = "MainMenu";
    public const string GameplayScene = "Gameplay";

    /// <summary>The key of the text a failure shows when it is not a time-out (no revive then).</summary>
    public const string PlayerLostText = "failure.lost";

    private const float PopInSeconds = 0.2f;

    /// <summary>The briefing: the mission text (of <paramref name="messageKey"/>) at once, the screen after 1.5 s, its start button after 4 s.</summary>
    public IEnumerator showLevelStartDetails(string messageKey)
    {
        if (missionDetailText is not null)
        {
            LocalizedText.Show(missionDetailText, messageKey);
        }

        if (startMissionBtn is not null)
        {
            startMissionBtn.Transform.LocalScale = Vector3.Zero;
        }

        yield return Wait.Seconds(1.5f);
        MyAdManager.Instance.MyShowNative(1f);
        levelStartParent?.SetActive(true);
        yield return Wait.Seconds(2.5f);
        if (startMissionBtn is not null)
        {
            startMissionBtn.SetActive(true);
            startMissionBtn.Transform.TweenLocalScale(Vector3.One, 0.3f, Loop!).SetEase(Ease.OutBack);
        }
    }

    public void showHintAndTimer()
    {
        hintMenuParent?.SetActive(true);
        hudParent?.SetActive(false);
        timerObj?.SetActive(true);
    }

    /// <summary>The HUD's hint button: the hint screen takes the HUD's place; its got-it button brings the HUD back.</summary>
    public void showHintScreen()
    {
        hintMenuParent?.SetActive(true);
        hudParent?.SetActive(false);
    }

    /// <summary>Shows the hint of <paramref name="hintKey"/> in place of the show-hint button.</summary>
    public void showHintDetails(string hintKey)
    {
        if (hintDetailText is not null)
        {
            LocalizedText.Show(hintDetailText, hintKey);
        }

        hintBtnObj?.SetActive(false);
        hintDeatilObj?.SetActive(true);
    }

    /// <summary>
    /// The staged mission-complete screen. Only the head-shot reward (its row's figure and the
    /// total) and the health remaining are shown; the other figures are accepted for the screen's callers.
    /// </summary>
    public IEnumerator showMissionCompleteUI(int enemiesKilled, int enemiesReward, int headShots, int headshotsReward,
        float healthRemaining, int healthBonusReward)
    {
        if (healthRemainingVal is not null)
        {
            healthRemainingVal.Content = healthRemaining.ToString("G7", CultureInfo.CurrentCulture) + "%";
        }

        if (headShotsRewardVal is not null)
        {
            headShotsRewardVal.Content = headshotsReward.ToString(CultureInfo.InvariantCulture);
        }

        hudParent?.SetActive(false);
        yield return Wait.Seconds(2.5f);

        missionCompleteParent?.SetActive(true);
        yield return Wait.Seconds(1f);

        AdManager.Instance.ShowNative(1f);
        if (levelClearHeading is not null)
        {
            levelClearHeading.Transform.LocalScale = new Vector3(2.5f);
            levelClearHeading.SetActive(true);
            levelClearHeading.Transform.TweenLocalScale(Vector3.One, 0.05f, Loop!).SetEase(Ease.Linear);
        }

        yield return Wait.Seconds(0.5f);

        PopIn(totalRewardParent);
        yield return Wait.Seconds(0.5f);

        if (centerLine is not null)
        {
            centerLine.Transform.LocalScale = Vector3.Zero;
            centerLine.Transform.TweenLocalScale(Vector3.One, PopInSeconds, Loop!).SetEase(Ease.OutBack);
        }

        yield return Wait.Seconds(0.2f);

        counterSound?.Stop();
        yield return Wait.Seconds(0.3f);

        PopIn(headShotsRow);
        yield return Wait.Seconds(0.2f);

        // The shown total is what doubling doubles.
        totalRewardEarned = headshotsReward;
        if (totalRewardText is not null)
        {
            totalRewardText.Content = headshotsReward.ToString(CultureInfo.InvariantCulture);
        }

        counterSound?.Stop();
        yield return Wait.Seconds(0.3f);

        PopIn(healtBonusRow);
        yield return Wait.Seconds(0.2f);

        counterSound?.Stop();
        yield return Wait.Seconds(0.3f);

        PopIn(buttonParent);
        if (doubleRewardBtn is not null)
        {
            doubleRewardBtn.Interactable = false;
        }

        RaiseLevelsCleared();
        yield return null;
    }

    public void doubleReward()
    {
        totalRewardEarned = unchecked(totalRewardEarned * 2);
        if (totalRewardText is not null)
        {
            totalRewardText.Content = totalRewardEarned.ToString(CultureInfo.InvariantCulture);
        }

        if (doubleRewardBtn is not null)
        {
            doubleRewardBtn.Interactable = false;
        }
    }

    /// <summary>The failure screen; only a time-out keeps the revive button.</summary>
    public void showGameOver(bool isTimeOut)
    {
        if (!isTimeOut)
        {
            if (GameOverText is not null)
            {
                LocalizedText.Show(GameOverText, PlayerLostText);
            }

            GameOverRetryBtn?.SetActive(false);
        }

        hudParent?.SetActive(false);
        gameOverParent?.SetActive(true);
        AdManager.Instance.ShowNative(0f);
    }

    /// <summary>All at once, as the game is already frozen.</summary>
    public void showHostageLevelComplete()
    {
        hudParent?.SetActive(false);
        RaiseLevelsCleared();
        hostageLevelCompleteParent?.SetActive(true);
    }

    /// <summary>The pause menu over the HUD, or over the bomb hands view, whose controls go with the HUD's until play resumes.</summary>
    public void showPauseMenu()
    {
        pausedInHandsView = bombHUD is { ActiveSelf: true };
        hudParent?.SetActive(false);
        bombHUD?.SetActive(false);
        if (sensitivityslider is not null)
        {
            sensitivityslider.Value = PreferenceSystem.Of(this).GetFloat(PreferenceKeys.Sensitivity, PreferenceKeys.DefaultSensitivity);
        }

        setUpSound();
        pauseMenuParent?.SetActive(true);
    }

    public void hidePauseMenu()
    {
        (pausedInHandsView ? bombHUD : hudParent)?.SetActive(true);
        pausedInHandsView = false;
        pauseMenuParent?.SetActive(false);
    }

    /// <summary>The sound icon and the listener volume follow "Sound".</summary>
    public void setUpSound()
    {
        var on = PreferenceSystem.Of(this).GetInt(PreferenceKeys.Sound, PreferenceKeys.DefaultSound) == 1;
        AudioSystem.For(Loop!).ListenerVolume = on ? 1f : 0f;
        if (soundsImg is not null)
        {
            soundsImg.Sprite = on ? soundsOn : soundsOff;
            soundsImg.SetNativeSize();
        }
    }

    public void loadMainMenu() => LeaveFor(MainMenuScene);

    /// <summary>Plays the stored level index again: after a completed task that is the next level.</summary>
    public void restartLevel() => LeaveFor(GameplayScene);

    private void LeaveFor(string sceneName)
    {
        btnClick?.Play();
        loadingScreen?.SetActive(true);
        var scenes = Loop!.Scenes;
        if (scenes.IndexOf(sceneName) < 0)
        {
            Log.Error($"scene '{sceneName}' is not registered; staying in this scene");
            return;
        }

        scenes.Load(sceneName);
    }

    private void RaiseLevelsCleared()
    {
        var prefs = PreferenceSystem.Of(this);
        if (prefs.GetInt(PreferenceKeys.LevelsCleared, 0) < Globals.currentLevelNumber)
        {
            prefs.SetInt(PreferenceKeys.LevelsCleared, Globals.currentLevelNumber);
        }
    }

    private void PopIn(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }

        obj.Transform.LocalScale = Vector3.Zero;
        obj.SetActive(true);
        obj.Transform.TweenLocalScale(Vector3.One, PopInSeconds, Loop!).SetEase(Ease.OutBack);
    }
}

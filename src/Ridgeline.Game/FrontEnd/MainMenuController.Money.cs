using System.Collections;
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Mission;

/// <summary>Money and score: the texts, the spend burst, the add animation and the video reward.</summary>
public partial class MainMenuController
{
    /// <summary>Dollars a watched main-menu video pays.</summary>
    public const int VideoReward = 100;

    private const int BurstParticles = 15;
    private static readonly Vector2 BadgeTarget = new(500f, 323f);

    public void updateDollarsText()
    {
        dollars = Prefs.GetInt(PreferenceKeys.Dollars, 0);
        if (totalDollarsText is not null)
        {
            totalDollarsText.Content = dollars.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateScore()
    {
        score = Prefs.GetInt(PreferenceKeys.CurrentScore, 0);
        if (totalScoreText is not null)
        {
            totalScoreText.Content = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The spend effect: a coin burst with its sound, and the money display shrunk to half.</summary>
    public void showSpendCurrencyParticles()
    {
        Burst();
        if (currencyParent is not null)
        {
            currencyParent.Transform.LocalScale = new Vector3(0.5f);
        }
    }

    /// <summary>
    /// Flies the amount's badge to the money display, then adds the amount. "Dollars" is read only
    /// at the end, so additions that overlap all count. <paramref name="startPos"/> is not used.
    /// </summary>
    public IEnumerator showAddCurrencyParticles(Vector3 startPos, int amountToAd, float startWait)
    {
        yield return Wait.Seconds(startWait);
        var loop = Loop!;
        if (currencyToAdObj is { } badge)
        {
            var label = badge.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null)
            {
                label.Content = amountToAd.ToString(CultureInfo.InvariantCulture);
            }

            badge.Transform.LocalScale = new Vector3(1.5f);
            badge.SetActive(true);
            badge.Transform.TweenLocalScale(Vector3.One, 0.5f, loop).SetEase(Ease.Linear);
            if (badge.GetComponent<RectTransform>() is { } rect)
            {
                Tweens.For(loop).To(() => rect.LocalPosition, v => rect.LocalPosition = v, BadgeTarget, 0.5f).SetEase(Ease.InBack).SetTarget(rect);
            }
        }

        yield return Wait.Seconds(0.5f);
        Burst();
        if (currencyParent is not null)
        {
            currencyParent.Transform.LocalScale = new Vector3(0.5f);
            currencyParent.Transform.TweenLocalScale(Vector3.One, 0.2f, loop).SetEase(Ease.OutBack);
        }

        currencyToAdObj?.SetActive(false);
        var prefs = Prefs;
        prefs.SetInt(PreferenceKeys.Dollars, prefs.GetInt(PreferenceKeys.Dollars, 0) + amountToAd);
        updateDollarsText();
    }

    /// <summary>The reward of a watched main-menu video: 100 Dollars, through the add animation.</summary>
    public void addRewardAfterWatchingAd() => StartRoutine(showAddCurrencyParticles(Vector3.Zero, VideoReward, 0f));

    /// <summary>A rewarded-video result: a completed main-menu-cash video pays; anything else does nothing.</summary>
    public void Instance_OnRewardedVideoCallBack(RewardVideoResults result, RewardType rewardAmountType, int valueOfReward)
    {
        if (result == RewardVideoResults.Completed && rewardAmountType == RewardType.MainMenuCash)
        {
            addRewardAfterWatchingAd();
        }
    }

    /// <summary>The store's offer button before a video is asked for: only the click.</summary>
    public void watchVideoOnClick() => PlayClick();

    /// <summary>The start-cash pop-up; taking it only marks it taken.</summary>
    public void GiveStartRewardPopup() => welcomeMsgObj?.SetActive(true);

    public void takeStartCashOnClick()
    {
        PlayClick();
        Prefs.SetInt(PreferenceKeys.StartCashAwarded, 1);
        welcomeMsgObj?.SetActive(false);
    }

    private void Burst()
    {
        if (spendCurrenyParticles is null)
        {
            return;
        }

        spendCurrenyParticles.Emit(BurstParticles);
        spendCurrenyParticles.GetComponent<AudioSource>()?.Play();
    }
}

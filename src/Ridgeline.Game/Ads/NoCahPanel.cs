using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Ads;

/// <summary>The front end's "not enough money" panel.</summary>
public sealed class NoCahPanel : Component
{
    private const float EffectTime = 2f;

    public Button? backBtn;
    public Button? watchVideoBtn;
    public SceneObject? noCashEffect;

    /// <summary>The main-menu controller, found when the panel starts.</summary>
    public IMainMenuRewards? mainMenuObj;

    public void BackButtonPress() => SceneObject.SetActive(false);

    /// <summary>Shows the effect for two seconds; no ad is asked for.</summary>
    public void WatchVideoPress()
    {
        noCashEffect?.SetActive(true);
        Schedule(nameof(DisableEffect), DisableEffect, EffectTime);
    }

    public void DisableEffect() => noCashEffect?.SetActive(false);

    public void Instance_OnRewardedVideoCallBack(RewardVideoResults result, RewardType rewardAmountType, int valueOfReward)
    {
        if (result == RewardVideoResults.Completed && rewardAmountType == RewardType.MainMenuCash)
        {
            mainMenuObj?.addRewardAfterWatchingAd();
        }
    }

    protected override void OnStart() => mainMenuObj = Loop!.Scenes.FindComponent<IMainMenuRewards>();

    /// <summary>Adds the two listeners on every showing; presses repeat harmlessly.</summary>
    protected override void OnEnable()
    {
        backBtn?.OnClick.AddListener(BackButtonPress);
        watchVideoBtn?.OnClick.AddListener(WatchVideoPress);
    }
}

using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.FrontEnd;

/// <summary>
/// A "watch a video" offer: asks the host for a rewarded video and, once the host reports it
/// watched, hands the completed result to a reward-result handler (the main menu's, the no-cash
/// panel's or the weapon pop-up's). Nothing is offered while the device is shielded.
/// </summary>
public sealed class RewardedVideoOffer : Component
{
    public RewardType rewardType = RewardType.MainMenuCash;

    public int rewardValue = MainMenuCashValue;

    /// <summary>The handler that pays: an <c>Instance_OnRewardedVideoCallBack</c>.</summary>
    public Action<RewardVideoResults, RewardType, int>? rewardHandler;

    private const int MainMenuCashValue = 100;

    public void WatchVideo()
    {
        var bridge = AdManager.Instance;
        if (bridge.ShieldAddress)
        {
            Log.Info("rewarded video not offered while shielded");
            return;
        }

        bridge.ShowVideo(Watched);
    }

    /// <summary>The host's answer can come after the player left this screen; a gone screen pays nothing.</summary>
    private void Watched()
    {
        if (!IsDestroyed)
        {
            rewardHandler?.Invoke(RewardVideoResults.Completed, rewardType, rewardValue);
        }
    }
}

namespace Ridgeline.Game.Ads;

/// <summary>The front end's main-menu controller as the no-cash panel reaches it: its 100-Dollar reward.</summary>
public interface IMainMenuRewards
{
    void addRewardAfterWatchingAd();
}

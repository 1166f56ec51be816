namespace Ridgeline.Game.Ads;

/// <summary>How a rewarded video ended, as the reward-result handlers see it.</summary>
public enum RewardVideoResults
{
    Completed = 0,
    Skipped = 1,
    Failed = 2,
}

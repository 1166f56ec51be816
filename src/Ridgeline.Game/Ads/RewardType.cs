namespace Ridgeline.Game.Ads;

/// <summary>What a rewarded video pays, as the reward-result handlers see it.</summary>
public enum RewardType
{
    Cash = 0,
    Gold = 1,
    Coins = 2,
    Grenades = 3,
    Health = 4,
    OpenPanel = 5,
    HackSystem = 6,
    props = 7,
    UnlockPins = 8,
    Double = 9,
    MainMenuCash = 10,
    DoubleReward = 11,
    FlashBang = 12,
    DamageGrenade = 13,
}

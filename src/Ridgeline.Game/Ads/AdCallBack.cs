namespace Ridgeline.Game.Ads;

/// <summary>A reward to grant once the host reports a rewarded video as earned.</summary>
public delegate void AdCallBack();

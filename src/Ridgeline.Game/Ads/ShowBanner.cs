using Ridgeline.Engine;

namespace Ridgeline.Game.Ads;

/// <summary>Asks for a (gated) banner each time its object is shown.</summary>
public sealed class ShowBanner : Component
{
    protected override void OnEnable() => MyAdManager.Instance.MyShowBanner();
}

using Ridgeline.Engine;

namespace Ridgeline.Game.Ads;

/// <summary>Asks for a (gated) native ad a second after its object is shown.</summary>
public sealed class ShowNative : Component
{
    protected override void OnEnable() => MyAdManager.Instance.MyShowNative(1f);
}

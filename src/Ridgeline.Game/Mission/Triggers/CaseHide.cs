using Ridgeline.Engine;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Mission;

/// <summary>An object shown only while the ad layer's work-time shield is off.</summary>
public sealed class CaseHide : Component
{
    protected override void OnStart() => SceneObject.SetActive(!AdManager.IsOpenWorkTimeShield);
}

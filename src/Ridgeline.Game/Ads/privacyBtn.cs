using Ridgeline.Engine;

namespace Ridgeline.Game.Ads;

/// <summary>A privacy button that opens the host's privacy page.</summary>
public sealed class privacyBtn : Component
{
    public void onPress() => AdManager.Instance.Hide(null);

    protected override void OnCreate() => SceneObject.SetActive(true);
}

using Ridgeline.Engine;

namespace Ridgeline.Game.HostStandIn;

/// <summary>
/// Holds back an interstitial asked for while <see cref="holdBack"/> is true (a mission in play),
/// and shows it as soon as that stops: when the mission pauses, ends or is left.
/// </summary>
public sealed class InterstitialGate : Component
{
    public SceneObject? interstitial;

    public Func<bool> holdBack = static () => false;

    public bool Pending { get; private set; }

    public void Request()
    {
        Pending = true;
        ShowWhenFree();
    }

    protected override void OnLateUpdate() => ShowWhenFree();

    private void ShowWhenFree()
    {
        if (!Pending || holdBack())
        {
            return;
        }

        Pending = false;
        interstitial?.SetActive(true);
    }
}

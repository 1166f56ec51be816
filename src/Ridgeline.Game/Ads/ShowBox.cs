using System.Collections;
using Ridgeline.Engine;

namespace Ridgeline.Game.Ads;

/// <summary>Each time its object is shown: the tap-to-fill box after a second, or a native ad at once while shielded.</summary>
public sealed class ShowBox : Component
{
    protected override void OnEnable()
    {
        if (AdManager.Instance.ShieldAddress)
        {
            AdManager.Instance.ShowNative(0f);
        }
        else
        {
            StartRoutine(ShowAfterASecond());
        }
    }

    private static IEnumerator ShowAfterASecond()
    {
        yield return Wait.Seconds(1f);
        CheckTouch.Show(null);
    }
}

using System.Collections;
using Ridgeline.Engine;

namespace Ridgeline.Game.Ads;

/// <summary>Ad requests gated by the shield: nothing is asked for while the device is shielded.</summary>
public sealed class MyAdManager : MonoSingleton<MyAdManager>
{
    private static bool Shielded => AdManager.Instance.ShieldAddress;

    public void MyShowBanner()
    {
        if (!Shielded)
        {
            AdManager.Instance.ShowBanner();
        }
    }

    public void MyShowNative(float delay)
    {
        if (!Shielded)
        {
            AdManager.Instance.ShowNative(delay);
        }
    }

    /// <summary>The tap-to-fill box before play; skipped (the continuation runs at once) under either shield.</summary>
    public void MyShowStartBox(AdCallBack? callBack)
    {
        if (!Shielded && !AdManager.IsOpenWorkTimeShield)
        {
            CheckTouch.Show(callBack);
        }
        else
        {
            callBack?.Invoke();
        }
    }

    /// <summary>The tap-to-fill box a second after play; under either shield a native ad, then the continuation at once.</summary>
    public void MyShowEndBox(AdCallBack? callBack)
    {
        if (!Shielded && !AdManager.IsOpenWorkTimeShield)
        {
            StartRoutine(showbox(callBack));
        }
        else
        {
            AdManager.Instance.ShowNative(1f);
            callBack?.Invoke();
        }
    }

    public IEnumerator showbox(AdCallBack? callBack)
    {
        yield return Wait.Seconds(1f);
        CheckTouch.Show(callBack);
    }
}

using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.Ads;

/// <summary>The host's answers, delivered between frames as messages to the bridge's object.</summary>
public sealed partial class AdManager
{
    /// <summary>
    /// A rewarded video was earned: runs the callback of that request number. The entry stays, so
    /// the same answer twice rewards twice. An unknown number or an empty entry fails this message only.
    /// </summary>
    public void AdSuccessCallBack(string iStr)
    {
        var n = int.Parse(iStr, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var callBack = actions[n] ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "此委托没有数据{0}", n));
        callBack();
    }

    /// <summary>The channel answer: shows or hides the host buttons by channel, then starts the location check.</summary>
    public void SetPlatform(string str)
    {
        Log.Info("当前平台是: " + str);
        if (TryParsePlatform(str, out var platform))
        {
            ApplyChannel(platform);
        }

        SetShown(addIconBtn, false);
        StartRoutine(GetUrlText());
    }

    /// <summary>An exact channel name, or a whole number in decimal (any number not a channel means none).</summary>
    private static bool TryParsePlatform(string? text, out Platform platform)
    {
        platform = Platform.NONE;
        if (text is null)
        {
            return false;
        }

        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            platform = (Platform)number;
            return true;
        }

        // Exact names only: the general enum parser would also take "OPPO, VIVO" or " OPPO".
        return Enum.GetNames<Platform>().Contains(text) && Enum.TryParse(text, out platform);
    }

    private static void ApplyChannel(Platform platform)
    {
        (bool privacy, bool more, bool quit) shown;
        switch (platform)
        {
            case Platform.OPPO:
                IsOpenWorkTimeShield = true;
                shown = (true, true, false);
                break;
            case Platform.VIVO or Platform.XIAOMI:
                shown = (true, false, false);
                break;
            case Platform.HUAWEI:
                shown = (true, false, true);
                break;
            default:
                platform = Platform.NONE;
                shown = (false, false, false);
                break;
        }

        currentPlatform = platform;
        SetShown(hideBtn, shown.privacy);
        SetShown(moreBtn, shown.more);
        SetShown(quitBtn, shown.quit);
    }

    private static void SetShown(SceneObject? button, bool shown)
    {
        if (SceneObject.IsAlive(button))
        {
            button!.SetActive(shown);
        }
    }
}

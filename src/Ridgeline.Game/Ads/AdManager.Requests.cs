using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.Ads;

/// <summary>The requests the game sends to the host, each announced by its log line.</summary>
public sealed partial class AdManager
{
    public void ShowBanner()
    {
        if (TestMode)
        {
            return;
        }

        Send("调用Banner广告", "ShowBanner");
    }

    /// <summary>A native ad after <paramref name="delay"/> scaled seconds, and a banner at once unless shielded.</summary>
    public void ShowNative(float delay)
    {
        if (TestMode)
        {
            return;
        }

        Schedule(nameof(DelayNative), DelayNative, delay);
        if (!ShieldAddress)
        {
            ShowBanner();
        }
    }

    public void DelayNative() => Send("调用原生广告", "ChaPing");

    public void NativeAutoPop() => ShowNative(1f);

    /// <summary>Asks for a rewarded video; <paramref name="action"/> runs only once the host reports it earned.</summary>
    public void ShowVideo(AdCallBack? action)
    {
        if (TestMode)
        {
            action?.Invoke();
            Log.Info("获得激励奖励");
            return;
        }

        Log.Info("调用视频广告");
        AndroidVideo(action);
    }

    public void AndroidVideo(AdCallBack? callBack)
    {
        actions[type] = callBack;
        jc?.Call("GameVideo1", type.ToString(CultureInfo.InvariantCulture));
        type++;
    }

    /// <summary>The host's privacy page; the panel is not used.</summary>
    public void Hide(SceneObject? privacyPanel) => Send("隐私政策", "Hide");

    public void KeFu() => Send("联系客服", "KeFu");

    public void MoreGame() => Send("更多精彩", "MoreGame");

    public void Quit() => Send("退出游戏", "QuitGame");

    /// <summary>Registers the host buttons that the channel answer shows or hides, and asks for the channel.</summary>
    public void AddBtn(SceneObject? HideBtn, SceneObject? MoreBtn, SceneObject? QuitBtn, SceneObject? AddIconBtn)
    {
        hideBtn = HideBtn;
        moreBtn = MoreBtn;
        quitBtn = QuitBtn;
        addIconBtn = AddIconBtn;
        GetPlatform();
    }

    public void GetPlatform() => jc?.Call("JudgeChannel");

    /// <summary>Only a log line: the desktop has no icon to add. The reward is not used.</summary>
    public void AddDesktopIcon(AdCallBack? reward) => Log.Info("添加桌面图标");

    public void CreatIconAutoPop()
    {
        if (!IsAddIcon)
        {
            AddDesktopIcon(null);
        }
    }

    private void Send(string logLine, string method)
    {
        Log.Info(logLine);
        jc?.Call(method);
    }
}

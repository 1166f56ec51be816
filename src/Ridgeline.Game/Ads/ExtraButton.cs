using Ridgeline.Engine;

namespace Ridgeline.Game.Ads;

/// <summary>The host's extra buttons (privacy, more games, quit, add icon), shown or hidden by the bridge per channel.</summary>
public sealed class ExtraButton : MonoSingleton<ExtraButton>
{
    /// <summary>One do-nothing reward for the whole run: the buy-money video grants nothing.</summary>
    private static AdCallBack? buyMoneyReward;

    public SceneObject? privacyBtn;
    public SceneObject? moreGameBtn;
    public SceneObject? quitBtn;
    public SceneObject? addIconBtn;

    /// <summary>The host's privacy page; the panel is not used.</summary>
    public void PressPrivacyBtn(SceneObject? panel) => AdManager.Instance.Hide(null);

    public void PressMoreGamesBtn() => AdManager.Instance.MoreGame();

    public void PressAddIconBtn() => AdManager.Instance.AddDesktopIcon(null);

    public void PressQuitGameBtn() => AdManager.Instance.Quit();

    public void PressBuyMoney() => AdManager.Instance.ShowVideo(buyMoneyReward ??= static () => { });

    protected override void OnStart() => AdManager.Instance.AddBtn(privacyBtn, moreGameBtn, quitBtn, addIconBtn);
}

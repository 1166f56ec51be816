using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content;
using Ridgeline.Game.FrontEnd;

namespace Ridgeline.Game.Mission;

/// <summary>The panels, the top bar and the start of play.</summary>
public partial class MainMenuController
{
    private const float MenuShowDelay = 2f;
    private const float BackShowDelay = 0.2f;
    private const float TopBarTime = 0.15f;
    private static readonly Vector2 TopBarHidden = new(0f, 130f);
    private static readonly Vector2 TopBarShown = new(0f, -73f);

    private Tween? topBarMove;

    /// <summary>The gameplay scene's load, once play has been started.</summary>
    public SceneLoadOperation? GameplayLoad { get; private set; }

    public void nextFromMainMenu()
    {
        PlayClick();
        mainMenuParent?.SetActive(false);
        nextFromGunSelection();
    }

    /// <summary>Starts play: the loading screen, the start sound, the music fading out, and "Gameplay" loading.</summary>
    public void nextFromGunSelection()
    {
        loadingScreen?.SetActive(true);
        startGameSound?.Play();
        BeginMusicFadeOut();
        GameplayLoad = Loop!.Scenes.LoadAsync(GameplayScene.Name);
        loadingScreen?.GetComponent<Loading>()?.Follow(GameplayLoad);
    }

    public void nextFromlevelSelection()
    {
        PlayClick();
        levelSelectionParent?.SetActive(false);
        ShowTopBar();
        menuState = 1;
    }

    public void backFomLevelSelection()
    {
        PlayClick();
        levelSelectionParent?.SetActive(false);
        StartRoutine(ShowMainMenuAfter(BackShowDelay));
        menuState = 0;
    }

    public void backeFromGunSelection()
    {
        PlayClick();
        gunSelectionParent?.SetActive(false);
        levelSelectionParent?.SetActive(true);
        HideTopBar();
    }

    public void showStoreOnClick()
    {
        PlayClick();
        storeParent?.SetActive(true);
        SideOfStore()?.SetActive(false);
        HideTopBar();
    }

    public void backFromStore()
    {
        PlayClick();
        storeParent?.SetActive(false);
        SideOfStore()?.SetActive(true);
        ShowTopBar();
    }

    public void settingsOnClick()
    {
        MyAdManager.Instance.MyShowNative(1f);
        PlayClick();
        mainMenuParent?.SetActive(false);
        settingsObj?.SetActive(true);
        HideTopBar();
        if (sensitivitySlider is not null)
        {
            sensitivitySlider.Value = Prefs.GetFloat(PreferenceKeys.Sensitivity, PreferenceKeys.DefaultSensitivity);
        }
    }

    public void backFromSetting()
    {
        PlayClick();
        settingsObj?.SetActive(false);
        mainMenuParent?.SetActive(true);
        ShowTopBar();
    }

    public void GameExitt() => ExitPanel?.SetActive(true);

    public void GameExitt_No() => ExitPanel?.SetActive(false);

    /// <summary>Ends the game: the host closes the window at the end of this frame, after its final flushes.</summary>
    public void GameExitt_Yes() => Loop?.RequestQuit();

    /// <summary>The mode buttons: true = numbered levels, false = survival.</summary>
    public void SelectMode(bool islevel) => isLevel = islevel;

    private SceneObject? SideOfStore() => menuState == 0 ? mainMenuParent : gunSelectionParent;

    private IEnumerator ShowMainMenuAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ShowTopBar();
        mainMenuParent?.SetActive(true);
    }

    private void ShowTopBar() => MoveTopBar(TopBarShown);

    private void HideTopBar() => MoveTopBar(TopBarHidden);

    /// <summary>Moves the bar; a move still under way is dropped so the two never pull against each other.</summary>
    private void MoveTopBar(Vector2 to)
    {
        if (topBar is null)
        {
            return;
        }

        var bar = topBar;
        topBarMove?.Kill();
        topBarMove = Tweens.For(Loop!).To(() => bar.AnchoredPosition, v => bar.AnchoredPosition = v, to, TopBarTime)
            .SetEase(Ease.Linear).SetTarget(bar);
    }

    private void PlayClick() => btnClick?.Play();
}

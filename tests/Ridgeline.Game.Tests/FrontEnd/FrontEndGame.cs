using Ridgeline.Engine;
using Ridgeline.Engine.Host;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Compliance;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Scenery;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.FrontEnd;

/// <summary>An address book instead of a browser.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
}

/// <summary>
/// The whole game in a headless loop, every process-wide static reset first: all scenes
/// registered by the real entry point, preferences set before the first scene, and either the
/// stand-in host (real rewarded videos) or a recording host application.
/// </summary>
internal sealed class FrontEndGame
{
    public const float Frame = 1f / 60f;

    private FrontEndGame(Action<PreferenceStore>? prefs, bool standIn, FrontEndSettings? settings, SceneBuilder? gameplay, int levels, Func<LevelSlot, bool>? available)
    {
        Globals.Reset();
        MainMenuController.isLevel = true;
        MissionStart.Reset();
        GameController.Reset();
        LevelController.Reset();
        ShowLevelTasksInUI.Reset();
        LevelTaskUIHandler.Reset();
        DynamicTerrainTexture.Reset();
        KitHooks.Clear();
        ActorHooks.Clear();
        AdManager.ResetForTests();
        MyAdManager.ResetForTests();
        ExtraButton.ResetForTests();
        CheckTouch.ResetForTests();
        WeaponPopupController.ResetForTests();
        WeaponSelectionController.ResetForTests();
        PolicyPopUp.ResetForTests();

        Host = new HeadlessHost();
        GameRuntime.Use(Host.Loop);
        AdResources.Register(Host.Loop.Resources);
        if (standIn)
        {
            StandIn = StandInHost.Install(Host.Loop, HostSettings.Default);
        }
        else
        {
            App = HeadlessHostApplication.AttachTo(Host.Loop);
        }

        prefs?.Invoke(Prefs);
        FrontEndScenes.RegisterAll(Host.Scenes, new FrontEndSetup
        {
            Settings = settings ?? FrontEndSettings.Default,
            UrlOpener = Opener,
            GameplayBuilder = gameplay,
            IsLevelAvailable = available ?? (_ => true),
            GroundLayers = GroundLayerRules.Load(Levels.LevelContent.Folder),
            Gameplay = new GameplaySetup
            {
                Levels = [.. Enumerable.Range(0, levels).Select(i => MissionScene.MakeLevel("Level" + i, c => c.isKillEnemies = true))],
                Survival = MissionScene.MakeLevel("Survival", c => c.isKillEnemies = true),
                Terrain = MissionScene.SmallTerrain,
            },
        });
    }

    public HeadlessHost Host { get; }

    public HeadlessHostApplication? App { get; }

    public StandInHost? StandIn { get; }

    public RecordingOpener Opener { get; } = new();

    public GameLoop Loop => Host.Loop;

    public PreferenceStore Prefs => PreferenceSystem.For(Host.Loop);

    public Scene Active => Host.ActiveScene;

    public MainMenuController Menu => Active.FindComponent<MainMenuController>(includeInactive: true) ?? throw new InvalidOperationException("no main menu in " + Active.Name);

    /// <summary>
    /// The game at build index <paramref name="buildIndex"/>, after the frame that makes it live;
    /// <paramref name="gameplay"/> builds "Gameplay" in place of the small stand-in levels, of which
    /// there are <paramref name="levels"/> ("Level0" on).
    /// </summary>
    public static FrontEndGame At(int buildIndex, Action<PreferenceStore>? prefs = null, bool standIn = false, FrontEndSettings? settings = null,
        SceneBuilder? gameplay = null, int levels = 1, Func<LevelSlot, bool>? available = null)
    {
        var game = new FrontEndGame(prefs, standIn, settings, gameplay, levels, available);
        game.Host.Scenes.Load(buildIndex);
        game.Host.Step(0f);
        return game;
    }

    /// <summary>The main menu with its panel and top bar in place (just over two seconds in).</summary>
    public static FrontEndGame AtMainMenu(Action<PreferenceStore>? prefs = null, bool standIn = false, FrontEndSettings? settings = null,
        int levels = 1, Func<LevelSlot, bool>? available = null)
    {
        var game = At(2, prefs, standIn, settings, levels: levels, available: available);
        game.Host.StepSeconds(2.2f, Frame);
        Assert.True(game.Find(FrontEndScenes.MainPanelPath).ActiveInHierarchy, "the main menu panel did not come up");
        return game;
    }

    public SceneObject Find(string path) =>
        Active.Find(path, includeInactive: true) ?? throw new InvalidOperationException($"no object '{path}' in {Active.Name}");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Clicks a button as a player would (shown and interactable), then runs a frame.</summary>
    public void Click(string path)
    {
        Assert.True(Get<Button>(path).Click(), $"'{path}' could not be clicked");
        Host.Step(Frame);
    }

    /// <summary>Presses and releases the mouse over the centre of <paramref name="path"/>, a frame each.</summary>
    public void MouseClick(string path)
    {
        var bounds = Get<RectTransform>(path).ScreenBounds;
        var centre = bounds.Center;
        var canvas = CanvasSystem.For(Loop);
        canvas.UpdatePointer(centre, down: true);
        Host.Step(Frame);
        canvas.UpdatePointer(centre, down: false);
        Host.Step(Frame);
    }

    /// <summary>Presses the mouse at <paramref name="from"/> (0 left .. 1 right) of <paramref name="path"/>'s middle row, drags to <paramref name="to"/> and lets go, a frame each.</summary>
    public void MouseDrag(string path, float from, float to)
    {
        var bounds = Get<RectTransform>(path).ScreenBounds;
        System.Numerics.Vector2 At(float across) => new(bounds.X + (bounds.Width * across), bounds.Center.Y);
        var canvas = CanvasSystem.For(Loop);
        canvas.UpdatePointer(At(from), down: true);
        Host.Step(Frame);
        canvas.UpdatePointer(At(to), down: true);
        Host.Step(Frame);
        canvas.UpdatePointer(At(to), down: false);
        Host.Step(Frame);
    }

    /// <summary>From the gun selection's start button into the mission, past its briefing.</summary>
    public void StartMissionFromGunSelection()
    {
        Click(FrontEndScenes.WeaponPopupPath + "/StartBtn");
        Assert.True(Host.StepUntil(() => Active.Name == GameplayScene.Name, 2f, Frame), "the mission did not load");
        Host.StepSeconds(4.1f, Frame);
        Click("MainCanvas/Briefing/Window/StartBtn");
    }

    /// <summary>From the main menu to the gun selection in level mode, through level button 5.</summary>
    public void OpenGunSelection()
    {
        Click(FrontEndScenes.MainPanelPath + "/PlayBtn");
        Click(FrontEndScenes.ModePanelPath + "/LevelModeBtn");
        Click(FrontEndScenes.LevelsPath + "/Level5");
        Assert.True(Find(FrontEndScenes.WeaponPopupPath).ActiveInHierarchy);
    }
}

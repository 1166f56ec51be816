using Ridgeline.Engine;
using Ridgeline.Engine.Host;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Art;
using Ridgeline.Game.Content;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Scenery;

namespace Ridgeline.Game.Tests.Mission;

/// <summary>
/// A gameplay scene built by the real scene builder in a headless loop, with every process-wide
/// static reset first. Preferences are set before the scene loads; the host application records
/// the ad bridge's calls and answers them when told.
/// </summary>
internal sealed class MissionScene
{
    public const float Frame = 1f / 60f;

    private MissionScene(GameplaySetup setup, Action<PreferenceStore>? prefs, bool survival)
    {
        Globals.Reset();
        MainMenuController.isLevel = !survival;
        MissionStart.Reset();
        GameController.Reset();
        LevelController.Reset();
        ShowLevelTasksInUI.Reset();
        LevelTaskUIHandler.Reset();
        DynamicTerrainTexture.Reset();
        KitHooks.Clear();
        Ridgeline.Game.Actors.ActorHooks.Clear();
        AdManager.ResetForTests();
        MyAdManager.ResetForTests();
        Host = new HeadlessHost();
        GameRuntime.Use(Host.Loop);
        AdResources.Register(Host.Loop.Resources);
        App = HeadlessHostApplication.AttachTo(Host.Loop);
        prefs?.Invoke(Prefs);
        GameplayScene.Register(Host.Scenes, setup);
        Host.Scenes.Load(GameplayScene.Name);
        Host.Step(0f);
    }

    public HeadlessHost Host { get; }

    public HeadlessHostApplication App { get; }

    public GameLoop Loop => Host.Loop;

    public PreferenceStore Prefs => PreferenceSystem.For(Host.Loop);

    public GameController Gc => GameController.instance ?? throw new InvalidOperationException("no mission controller woke");

    public UIController Ui => Gc.ui!;

    public LevelController Level => Gc.level!;

    public static TerrainSettings SmallTerrain { get; } = new() { Resolution = 17, WorldSize = 120f, Amplitude = 2f, FlatRadius = 40f };

    /// <summary>A scene whose level objects are made by <paramref name="levels"/> (survival: the last one).</summary>
    public static MissionScene Start(LevelFactory[] levels, Action<PreferenceStore>? prefs = null, bool survival = false, TerrainSettings? terrain = null) =>
        new(new GameplaySetup { Levels = levels, Survival = levels.Length > 0 ? levels[^1] : null, Terrain = terrain ?? SmallTerrain }, prefs, survival);

    /// <summary>A scene of <paramref name="count"/> plain levels: kill 5, no other task.</summary>
    public static MissionScene WithLevels(int count, Action<PreferenceStore>? prefs = null, bool survival = false) =>
        Start([.. Enumerable.Range(0, count).Select(i => MakeLevel("Level" + i, c => c.isKillEnemies = true))], prefs, survival);

    public static LevelFactory MakeLevel(string name, Action<LevelWithConditions> conditions, Action<LevelMeta>? meta = null) =>
        scene => GameplayLevels.Create(scene, name, m =>
        {
            conditions(m.levelConditions);
            meta?.Invoke(m);
        }, "Brief " + name, "Hint " + name).SceneObject;

    public SceneObject Find(string path) =>
        Host.ActiveScene.Find(path, includeInactive: true) ?? throw new InvalidOperationException($"no object '{path}' in the scene");

    public Button ButtonAt(string path) => Find(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' has no button");

    public Text TextAt(string path) => Find(path).GetComponent<Text>() ?? throw new InvalidOperationException($"'{path}' has no text");

    /// <summary>Waits out the briefing and presses its start button.</summary>
    public void StartMission()
    {
        Host.StepSeconds(4.1f, Frame);
        Assert.True(ButtonAt(StartButton).Click(), "the briefing's start button was not clickable");
        Host.Step(Frame);
    }

    public const string StartButton = "MainCanvas/Briefing/Window/StartBtn";

    /// <summary>The host reports the last rewarded video as watched, and the frame delivering it runs.</summary>
    public void WatchVideo()
    {
        var request = App.CallsTo("GameVideo1").Last().Args[0];
        App.Send(AdManager.ObjectName, "AdSuccessCallBack", request);
        Host.Step(Frame);
    }

    public int VideoRequests => App.CallsTo("GameVideo1").Count();

    /// <summary>The raw keyboard and mouse the next frame reads.</summary>
    public ref InputSnapshot Devices => ref InputSystem.For(Host.Loop).Snapshot;

    /// <summary>Holds <paramref name="key"/> for one frame, then lets it go for one.</summary>
    public void Tap(Key key)
    {
        Devices.SetKey(key, true);
        Host.Step(Frame);
        Devices.SetKey(key, false);
        Host.Step(Frame);
    }

    /// <summary>Waits out the briefing and starts the mission with the start button's key.</summary>
    public void StartMissionByKey()
    {
        Host.StepSeconds(4.1f, Frame);
        Tap(Key.Enter);
    }

    /// <summary>Steps until the weapon switch in hand has finished.</summary>
    public void SettleWeapons() => Host.StepSeconds(0.7f, Frame);

    public Ridgeline.Game.Kit.KitInput KitInput => Gc.input!.input!;
}

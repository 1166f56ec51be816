/*
 * Starts a requested mission from the start screen and follows it into gameplay, with and without
 * the consent dialog in the way. StartScreenAsked sets the dialog switch and the request before
 * loading the start screen, and WaitForGameplay then steps frames until the mission is up. The
 * request and GameController.instance are static, so the tests share a collection and clear the
 * request afterwards.
 */
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.FrontEnd;

/// <summary>A mission asked for on the command line, started from the start screen through the gameplay scene of the level files.</summary>
[Collection(GameStatics.Name)]
public sealed class DirectStartTests : IDisposable
{
    private const string Dialog = FrontEndScenes.StartCanvasName + "/" + FrontEndScenes.PrivacyObjectName;

    private static readonly Lazy<LevelSet> Levels = new(() => LevelSet.Load(LevelContent.Folder));

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so no request leaks
    /// into the next one.
    /// </summary>
    public void Dispose() => MissionStart.Reset();

    [Theory]
    [InlineData(9)]
    [InlineData(3)]
    [InlineData(null)]
    public void With_consent_on_record_the_start_screen_goes_straight_to_the_mission(int? level)
    {
        var game = StartScreenAsked(new MissionChoice(level), shield: false);
        WaitForGameplay(game);

        var gc = GameController.instance!;
        // A null level stands for survival, which has its own level object outside the indexed
        // levels.
        Assert.Same(level is { } index ? gc.levels[index] : gc.survivalLevel, gc.levelObj);
        Assert.True(gc.levelObj!.ActiveSelf);
        Assert.Equal(level is null, !MainMenuController.isLevel);
        if (level is { } stored)
        {
            Assert.Equal(stored, game.Prefs.GetInt(PreferenceKeys.Level));
        }
    }

    [Fact]
    public void The_bonus_level_plays_again_after_a_retry_and_the_main_menu_closes_it()
    {
        var game = StartScreenAsked(new MissionChoice(9), shield: false);
        WaitForGameplay(game);
        GameController.instance!.ui!.restartLevel();
        game.Host.StepSeconds(0.5f, FrontEndGame.Frame);
        Assert.Same(GameController.instance!.levels[9], GameController.instance.levelObj);

        GameController.instance.ui!.loadMainMenu();
        game.Host.StepSeconds(0.5f, FrontEndGame.Frame);
        Assert.Equal(FrontEndScenes.MainMenuName, game.Active.Name);
        // The stored index is still 9, but without the request the choice falls back to the first
        // level.
        Assert.Same(Levels.Value.Levels[0], Levels.Value.Chosen(levelMode: true, storedLevel: 9));
    }

    [Fact]
    public void Without_consent_the_dialog_is_answered_first_then_the_mission_starts()
    {
        var game = StartScreenAsked(new MissionChoice(2), shield: true);
        // Time enough for a mission to start if the open dialog did not hold it back.
        game.Host.StepSeconds(3f, FrontEndGame.Frame);
        Assert.Equal(FrontEndScenes.StartScreenName, game.Active.Name);
        Assert.True(game.Find(Dialog).ActiveSelf);

        game.Click(Dialog + "/Panel/Agree");
        WaitForGameplay(game);
        Assert.Same(GameController.instance!.levels[2], GameController.instance.levelObj);
    }

    /// <summary>The game on its start screen, with <paramref name="choice"/> asked for before it came up.</summary>
    private static FrontEndGame StartScreenAsked(MissionChoice choice, bool shield)
    {
        var game = FrontEndGame.At(1, gameplay: scene => LevelScene.Build(scene, Levels.Value, new GameplaySetup(), bodies: false));
        AdManager.IsOpenWorkTimeShield = shield;
        MissionStart.Request(choice);
        // Loaded only now, so the start screen comes up with the switch and the request already
        // set.
        game.Loop.Scenes.Load(0);
        game.Host.Step(FrontEndGame.Frame);
        return game;
    }

    private static void WaitForGameplay(FrontEndGame game)
    {
        // Waits for the controller as well as the scene, because callers use the instance at once.
        // The limit of 600 frames turns a mission that never starts into a failed check instead of
        // an endless loop.
        for (var frame = 0; frame < 600 && (game.Active.Name != GameplayScene.Name || GameController.instance is null); frame++)
        {
            game.Host.Step(FrontEndGame.Frame);
        }

        Assert.Equal(GameplayScene.Name, game.Active.Name);
    }
}

using System.Numerics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.Levels;

[Collection(GameStatics.Name)]
public sealed class LevelPlayTests
{
    public static TheoryData<string> HuntingFiles => [.. LevelFileTests.FileNames.Where(f => f is not ("level-3.json" or "level-4.json"))];

    [Theory]
    [MemberData(nameof(HuntingFiles))]
    public void A_hunting_level_is_won_by_shooting_its_deer(string fileName)
    {
        var play = new LevelPlay(fileName);
        Assert.Equal(play.File.name, play.Gc.levelObj!.Name);
        play.StartMission();
        play.Hunt(maxSeconds: 280f);

        Assert.False(play.Gc.isGameover, $"{fileName}: failed after {play.Level.killedEnemies} kills, {play.Level.specialGunKilled} with the given gun (slot {play.Level.SpecialGunId}, held {play.Weapons.currentWeapon}), {play.Level.KilledByHeadShots} head-shots");
        Assert.True(play.Level.killedEnemies >= play.File.levelMeta.levelConditions.totalEnemies, $"{fileName}: {play.Level.killedEnemies} kills, wave {play.Level.currentWave}, completed {play.Completed}, time {play.Host.Clock.Time}");
        play.Run(7f);
        Assert.True(play.Completed, $"{fileName}: {play.Level.taskCompleted}/{play.Level.totaltask} tasks after {play.Level.killedEnemies} kills");
        if (play.Survival)
        {
            Assert.Equal(play.Level.killedEnemies, Ridgeline.Engine.Preferences.PreferenceSystem.For(play.Host.Loop).GetInt(PreferenceKeys.CurScore));
        }
    }

    [Fact]
    public void The_hostage_level_is_won_by_walking_up_and_shooting_the_pipes()
    {
        var play = new LevelPlay("level-4.json");
        play.StartMission();
        var rescue = play.Gc.levelObj!.GetComponent<HostageLevelController>()!;

        // Walk toward the yard until the fire-bomb is thrown.
        play.AimAt(play.Player.Position + new Vector3(0f, 1.6f, -10f));
        play.Walk(true);
        Assert.True(play.Host.StepUntil(() => rescue.molotovFired, 20f, LevelPlay.Frame), "the walk never reached the hostage trigger");
        play.Walk(false);
        Assert.True(play.Host.StepUntil(() => play.Gc.ui!.hintMenuParent!.ActiveSelf, 5f, LevelPlay.Frame));
        Assert.True(rescue.fireObjs.All(f => f!.ActiveSelf));

        // The hint screen opens on its button alone; pressing it pauses and shows the details with Got-it.
        var hint = play.Gc.ui.hintMenuParent.Transform;
        var showHint = hint.Find("Window/ShowHintBtn")?.SceneObject.GetComponent<Button>();
        var gotIt = hint.Find("Window/HintDetail/GotItBtn")?.SceneObject.GetComponent<Button>();
        Assert.NotNull(showHint);
        Assert.NotNull(gotIt);
        Assert.Same(play.Gc.ui.hintBtnObj, showHint.SceneObject);
        Assert.False(gotIt.Click(), "Got-it answered before the hint was shown");
        Assert.True(showHint.Click());
        Assert.True(play.Gc.ui.hintDeatilObj!.ActiveInHierarchy);
        Assert.Equal(0f, play.Host.Clock.TimeScale);
        Assert.True(gotIt.Click());
        Assert.False(play.Gc.ui.hintMenuParent.ActiveSelf);
        Assert.Equal(1f, play.Host.Clock.TimeScale);

        play.Run(0.5f);
        var countdown = play.Gc.ui.timerObj!;
        Assert.True(countdown.ActiveInHierarchy, "the hostages' countdown is not running");
        Assert.EndsWith(Ridgeline.Game.Content.GameplayCanvas.HostageTimerText, countdown.GetComponent<Text>()!.Content);
        play.ShootAt(rescue.breakablePipObjs[1]!);
        Assert.False(countdown.ActiveSelf, "the countdown ran on after the water came");
        Assert.True(play.Host.StepUntil(() => play.Completed, 12f, LevelPlay.Frame), "the pipes were shot but the rescue never finished");
        Assert.True(rescue.waterStreams[3]!.ActiveSelf);
        Assert.False(play.Gc.isGameover);
    }

    [Fact]
    public void The_hostages_burn_when_their_countdown_ends_before_the_pipes_are_shot()
    {
        var play = new LevelPlay("level-4.json");
        play.StartMission();
        var rescue = play.Gc.levelObj!.GetComponent<HostageLevelController>()!;
        play.AimAt(play.Player.Position + new Vector3(0f, 1.6f, -10f));
        play.Walk(true);
        Assert.True(play.Host.StepUntil(() => rescue.molotovFired, 20f, LevelPlay.Frame), "the walk never reached the hostage trigger");
        play.Walk(false);
        Assert.True(play.Host.StepUntil(() => play.Gc.ui!.hintMenuParent!.ActiveSelf, 5f, LevelPlay.Frame));

        var countdown = play.Gc.ui!.timerObj!;
        Assert.True(countdown.ActiveInHierarchy);
        play.Run(Ridgeline.Game.Content.GameplayCanvas.HostageSeconds - 2f);
        Assert.False(play.Gc.isGameover, "the hostages burnt before their time was up");
        play.Run(3.5f);
        Assert.False(countdown.ActiveSelf);
        Assert.True(play.Gc.isGameover);
        Assert.True(play.Gc.ui.gameOverParent!.ActiveSelf);
        Assert.False(play.Completed);
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.Files), MemberType = typeof(LevelFileTests))]
    public void Every_level_is_lost_when_its_time_runs_out(string fileName)
    {
        var play = new LevelPlay(fileName);
        play.StartMission();
        play.Gc.countdown = 3f;
        play.Run(5f);
        Assert.True(play.Gc.isGameover);
        Assert.True(play.Gc.ui!.gameOverParent!.ActiveSelf);
        Assert.False(play.Completed);
    }
}

/*
 * Checks how a level turns reports of kills and planted bombs into task progress, waves, scores
 * and the end of the mission. Level factories set the conditions while the scene is built, and the
 * tests then report events straight to LevelController, with no weapons or enemies involved.
 * Progress is read from the level's counters, the task panel, the briefing and the stored
 * preferences. Several tests never press the start button, since the level takes reports during
 * the briefing too.
 */
using Ridgeline.Engine;
using Ridgeline.Game.Content;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.Mission;

[Collection(GameStatics.Name)]
public sealed class ObjectiveTests
{
    /// <summary>
    /// A level with three tasks: two bombs, five kills and two head shots. With nothing stored
    /// Level0 is played; Level1 only fills the last place, which is not played outside survival.
    /// </summary>
    private static MissionScene BombKillHeadShotLevel() => MissionScene.Start([MissionScene.MakeLevel("Level0", c =>
    {
        c.isplantBomb = true;
        c.totalBombCount = 2;
        c.isKillEnemies = true;
        c.totalEnemies = 5;
        c.isKillWithHeadShot = true;
        c.headShotCount = 2;
    }), MissionScene.MakeLevel("Level1", c => { })]);

    /// <summary>
    /// Reports a kill made with weapon slot 1. The part name decides whether it also counts as a
    /// head shot: "Head" does, "Body" and "Legs" do not.
    /// </summary>
    private static void Kill(MissionScene game, string part) =>
        game.Level.EnemyKilled(game.Gc.Transform, part, 1, false);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Bombs_kills_and_head_shots_decide_the_mission_at_the_fifth_kill(int headShotKills, bool completes)
    {
        var game = BombKillHeadShotLevel();
        game.StartMission();
        // Two reports meet the bomb count of 2, so only kills and head shots are left to decide
        // the outcome.
        game.Level.UpdateBombPlantedStatus();
        game.Level.UpdateBombPlantedStatus();
        for (var i = 0; i < 4; i++)
        {
            // The head shots come first: for 1 the four kills are Head, Body, Body, Body.
            Kill(game, i < headShotKills ? "Head" : "Body");
        }

        Assert.False(game.Gc.isGameover);
        // The fifth kill closes the kill task and settles the mission at once. With one head shot
        // of two it is lost here, although bombs and kills are done.
        Kill(game, "Body");

        Assert.Equal(!completes, game.Gc.isGameover);
        // Long enough for either end screen to come up, so that the absence of the other one means
        // something.
        game.Host.StepSeconds(6.1f, MissionScene.Frame);
        Assert.Equal(completes, game.Ui.missionCompleteParent!.ActiveSelf);
        Assert.Equal(!completes, game.Ui.gameOverParent!.ActiveSelf);

        // Bomb, kill and (when met) head-shot tasks each advanced the stored level index once.
        Assert.Equal(completes ? 3 : 2, game.Prefs.GetInt(PreferenceKeys.Level));
    }

    [Fact]
    public void Task_counters_and_sentences_follow_the_reports()
    {
        var game = BombKillHeadShotLevel();
        game.Host.StepSeconds(1.6f, MissionScene.Frame); // the briefing fills its sentences when it comes up
        Assert.Equal("安装2个炸弹。", game.TextAt("MainCanvas/Briefing/Window/BombTask").Content);
        Assert.Equal("狩猎到5头野兽。", game.TextAt("MainCanvas/Briefing/Window/EnemiesTask").Content);
        Assert.Equal("爆头击败2个敌人。", game.TextAt("MainCanvas/Briefing/Window/HeadShotTask").Content);
        Assert.False(game.Find("MainCanvas/Briefing/Window/GunTask").ActiveSelf);
        Assert.False(game.Find("MainCanvas/Briefing/Window/GrenadeTask").ActiveSelf);

        Kill(game, "Head");
        // A kill by the legs raises the kill counter to 2 and leaves the head-shot counter at 1.
        Kill(game, "Legs");
        Assert.Equal("2/5", game.TextAt("MainCanvas/TaskPanel/EnemiesRow/Counter").Content);
        Assert.Equal("1/2", game.TextAt("MainCanvas/TaskPanel/HeadShotRow/Counter").Content);
        Assert.Equal("0/2", game.TextAt("MainCanvas/TaskPanel/BombRow/Counter").Content);
        Assert.False(game.Find("MainCanvas/TaskPanel/GrenadeRow").ActiveSelf);
    }

    [Fact]
    public void The_kill_that_completes_the_kill_task_does_not_advance_a_wave()
    {
        // Declared outside the factory, which fills it during loading, so that the test can look
        // at the waves afterwards.
        var waves = new SceneObject[3];
        var game = MissionScene.Start([scene =>
        {
            var level = GameplayLevels.Create(scene, "Waves", m => m.levelConditions.isKillEnemies = true);
            level.isShootEnemies = true;
            level.isWavesMeta = true;
            // Kills needed for each wave in turn. Wave 0 needs 2, the same as the level's whole
            // kill task below, so one kill meets both.
            level.WavesIndex = [2, 1, 1];
            for (var i = 0; i < waves.Length; i++)
            {
                waves[i] = level.SceneObject.CreateChild("Wave" + i);
                // Waves start switched off, so an active wave 0 after loading is the level's
                // doing.
                waves[i].SetActive(false);
            }

            level.EnemyWaves = waves;
            level.SceneObject.GetComponent<LevelMeta>()!.levelConditions.totalEnemies = 2;
            return level.SceneObject;
        }, MissionScene.MakeLevel("Spare", c => { })]);

        Assert.True(waves[0].ActiveSelf);
        Kill(game, "Body");
        Assert.Equal(0, game.Level.currentWave);
        Kill(game, "Body"); // completes the kill task: the wave's count is met but it does not advance
        Assert.Equal(0, game.Level.currentWave);
        Assert.False(waves[1].ActiveSelf);
    }

    [Fact]
    public void Waves_advance_when_their_kill_count_is_met()
    {
        var waves = new SceneObject[2];
        var game = MissionScene.Start([scene =>
        {
            var level = GameplayLevels.Create(scene, "Waves", m =>
            {
                m.levelConditions.isKillEnemies = true;
                // Ten is far above the three kills made here, so the kill task stays open and
                // cannot hold the waves back.
                m.levelConditions.totalEnemies = 10;
            });
            level.isShootEnemies = true;
            level.isWavesMeta = true;
            // Only wave 0 has a count, although there are two waves; the third kill tests what
            // happens past the end of the list.
            level.WavesIndex = [2];
            for (var i = 0; i < waves.Length; i++)
            {
                waves[i] = level.SceneObject.CreateChild("Wave" + i);
                waves[i].SetActive(false);
            }

            level.EnemyWaves = waves;
            return level.SceneObject;
        }, MissionScene.MakeLevel("Spare", c => { })]);

        Kill(game, "Body");
        Kill(game, "Body");
        Assert.Equal(1, game.Level.currentWave);
        Assert.True(waves[1].ActiveSelf);
        // The count within the wave starts again at 0 on advancing, while killedEnemies runs on to
        // 3 over the whole level.
        Assert.Equal(0, game.Level.enemyKilledInWave);
        Kill(game, "Body"); // no count for wave 1: counted, no wave change
        Assert.Equal(1, game.Level.currentWave);
        Assert.Equal(3, game.Level.killedEnemies);
    }

    /// <summary>
    /// The stored score changes only when beaten: 7 kills leave 9 in place, 10 replace it.
    /// </summary>
    [Theory]
    [InlineData(7, 9, 9)]
    [InlineData(10, 9, 10)]
    public void Survival_keeps_the_best_kill_count(int kills, int stored, int expected)
    {
        var game = MissionScene.Start([MissionScene.MakeLevel("Survival", c =>
        {
            c.isKillEnemies = true;
            // Set far out of reach, so that the kill task does not end the run before the last
            // kill.
            c.totalEnemies = 1000;
        })], prefs => prefs.SetInt(PreferenceKeys.CurScore, stored), survival: true);
        for (var i = 0; i < kills; i++)
        {
            Kill(game, "Body");
        }

        Assert.Equal(expected, game.Prefs.GetInt(PreferenceKeys.CurScore));
    }

    /// <summary>
    /// Both enumerations give the same slot for the guns named here, with none and Sniper sharing
    /// slot 1. They part only for the value 9: the initial gun falls back to 6, the given one to 0.
    /// </summary>
    [Theory]
    [InlineData(InitialGun.none, GunType.none, 1, 1)]
    [InlineData(InitialGun.knife, GunType.knife, 3, 3)]
    [InlineData(InitialGun.ShotGun, GunType.ShotGun, 4, 4)]
    [InlineData(InitialGun.Sniper, GunType.Sniper, 1, 1)]
    [InlineData(InitialGun.Bow, GunType.Bow, 2, 2)]
    [InlineData((InitialGun)9, (GunType)9, 6, 0)]
    public void Weapon_slots_of_the_initial_and_given_guns(InitialGun initial, GunType given, int initialSlot, int givenSlot)
    {
        var game = MissionScene.Start([MissionScene.MakeLevel("Guns", c =>
        {
            c.isGiveInitialSpecialGun = true;
            c.isKillEnemies = true;
            c.isKillWithSpecificGun = true;
            c.specificGunName = "Sniper";
        }, m =>
        {
            m.initialGun = initial;
            m.gunType = given;
        }), MissionScene.MakeLevel("Spare", c => { })]);

        Assert.Equal(initialSlot, game.Level.GetGunId());
        Assert.Equal(givenSlot, game.Level.SpecialGunId);
        Assert.Equal(initial.ToString(), game.Level.initialGunName);
    }

    [Fact]
    public void Bow_as_the_given_gun_leaves_the_initial_gun_alone()
    {
        var game = MissionScene.Start([MissionScene.MakeLevel("Bow", c =>
        {
            c.isKillEnemies = true;
            c.isKillWithSpecificGun = true;
            c.specificGunKillCount = 1;
        }, m => m.gunType = GunType.Bow), MissionScene.MakeLevel("Spare", c => { })]);

        Assert.Equal(2, game.Level.SpecialGunId);
        // No initial gun was asked for in the conditions, so its slot stays at 6 and does not take
        // the bow's 2.
        Assert.Equal(6, game.Level.initialtGunId);
        // Slot 1 is not the bow's, so this kill leaves the weapon task open; the same report with
        // slot 2 meets its count of 1.
        game.Level.EnemyKilled(game.Gc.Transform, "Body", 1, false);
        Assert.False(game.Level.isSpeciaGunTaskCompleted);
        game.Level.EnemyKilled(game.Gc.Transform, "Body", 2, false);
        Assert.True(game.Level.isSpeciaGunTaskCompleted);
    }

    [Fact]
    public void Head_shot_task_without_the_kill_task_is_not_set()
    {
        // isKillEnemies is left off on purpose: the head-shot task is only set up together with
        // the kill task, so this level ends up with no tasks.
        var game = MissionScene.Start([MissionScene.MakeLevel("HeadOnly", c =>
        {
            c.isKillWithHeadShot = true;
            c.headShotCount = 3;
        }), MissionScene.MakeLevel("Spare", c => { })]);
        // The briefing fills its sentences as it comes up, so the hidden rows are checked only
        // after that.
        game.Host.StepSeconds(1.6f, MissionScene.Frame);

        Assert.False(game.Level.isHeadShotKill);
        Assert.Equal(0, game.Level.totaltask);
        Assert.False(game.Find("MainCanvas/TaskPanel/HeadShotRow").ActiveSelf);
        Assert.False(game.Find("MainCanvas/Briefing/Window/HeadShotTask").ActiveSelf);
    }
}

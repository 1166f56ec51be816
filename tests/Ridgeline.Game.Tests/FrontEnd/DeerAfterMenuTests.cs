using System.Numerics;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.FrontEnd;

/// <summary>
/// Every level with deer reached the way a player reaches it, from the start screen through the
/// menus into "Gameplay": each deer stands on the walkable ground and runs once the player is near.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DeerAfterMenuTests
{
    private const float Frame = FrontEndGame.Frame;

    private static readonly Lazy<LevelSet> Files = new(() => LevelSet.Load(LevelContent.Folder));

    // The bomb level (level-3) and the hostage level (level-4) have no deer, soldiers hold levels 2 and 6, terrorists level 7, and level 8 has both.
    [Theory]
    [InlineData("level-0.json")]
    [InlineData("level-1.json")]
    [InlineData("level-5.json")]
    [InlineData("level-9.json")]
    [InlineData("survival.json")]
    public void Each_deer_of_a_level_reached_through_the_menus_runs_from_the_player(string fileName)
    {
        var (levels, stored, survival) = Reach(fileName);
        var game = FrontEndGame.At(0, p => p.SetInt(PreferenceKeys.Level, stored), gameplay: scene => LevelScene.Build(scene, levels, new GameplaySetup(), bodies: false));
        game.Host.Step(Frame);
        game.Click(FrontEndScenes.IntroStartButton);
        game.Host.StepSeconds(2.2f, Frame);
        game.Click(FrontEndScenes.MainPanelPath + "/PlayBtn");
        if (survival)
        {
            game.Click(FrontEndScenes.ModePanelPath + "/SurvivalModeBtn");
        }
        else
        {
            game.Click(FrontEndScenes.ModePanelPath + "/LevelModeBtn");
            game.Click(FrontEndScenes.LevelsPath + "/Level1");
        }

        game.Click(FrontEndScenes.WeaponPopupPath + "/StartBtn");
        Assert.True(game.Host.StepUntil(() => game.Active.Name == GameplayScene.Name, 5f, Frame));
        game.Host.StepSeconds(4.2f, Frame);
        game.Click("MainCanvas/Briefing/Window/StartBtn");

        var gc = GameController.instance!;
        var herd = gc.levelObj!.GetComponentsInChildren<DeerMovement>();
        Assert.NotEmpty(herd);
        foreach (var deer in herd)
        {
            var agent = deer.GetComponent<NavAgent>()!;
            Assert.True(agent.IsOnNavMesh, $"{deer.SceneObject.Name} stands off the walkable grid");
            var start = deer.Transform.Position;
            var away = Vector3.Normalize(new Vector3(start.X - gc.mainPlayer!.Position.X, 0f, start.Z - gc.mainPlayer.Position.Z) + new Vector3(1e-3f, 0f, 0f));
            gc.mainPlayer.Position = start - (away * deer.alertDistance * 0.5f) + new Vector3(0f, 1f, 0f);

            // Waypoints may lie a metre apart, so the run is measured along the way it went.
            var pathed = false;
            var travelled = 0f;
            var last = start;
            for (var t = 0f; t < 4f && travelled <= 1.5f; t += Frame)
            {
                game.Host.Step(Frame);
                pathed |= agent.HasPath && agent.PathStatus != NavPathStatus.Invalid;
                travelled += Vector3.Distance(deer.Transform.Position, last);
                last = deer.Transform.Position;
            }

            Assert.True(pathed, $"{deer.SceneObject.Name} never got a path");
            Assert.Equal(deer.runSpeed, agent.Speed);
            Assert.True(travelled > 1.5f, $"{deer.SceneObject.Name} did not run ({travelled:0.00} m)");
        }
    }

    /// <summary>The level files to play, the stored level index that picks the level, and whether it is the survival level.</summary>
    private static (LevelSet Levels, int Stored, bool Survival) Reach(string fileName)
    {
        var all = Files.Value;
        if (fileName == LevelSlot.Survival.FileName)
        {
            return (all, 0, true);
        }

        var index = int.Parse(fileName["level-".Length..^".json".Length], System.Globalization.CultureInfo.InvariantCulture);

        // The level choice never picks the last level object; its file is played from the front of its own set.
        return index == all.Levels.Count - 1 ? (LevelSet.Of([all.Levels[index], all.Levels[0]], all.Survival), 0, false) : (all, index, false);
    }
}

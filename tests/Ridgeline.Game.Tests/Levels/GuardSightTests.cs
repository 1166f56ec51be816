using System.Numerics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>A guard of a level file notices the player once the player's body comes within its sight range, and not before.</summary>
[Collection(GameStatics.Name)]
public sealed class GuardSightTests
{
    [Theory]
    [InlineData("level-8.json")]
    public void Each_guard_with_a_sight_range_notices_the_player_coming_within_it(string fileName)
    {
        var guards = Sights(new LevelPlay(fileName)).Count;
        Assert.NotEqual(0, guards);

        // One play per guard: walking up to one guard may bring the player into another's sight too.
        for (var i = 0; i < guards; i++)
        {
            var play = new LevelPlay(fileName);
            play.StartMission();
            var sight = Sights(play)[i];
            var guard = sight.SceneObject.GetComponentInParent<EnemyBase>()!;
            guard.SceneObject.SetActive(true);
            var at = sight.Transform.Position;
            var player = play.Gc.mainPlayer!;

            player.Position = at + new Vector3(sight.range + 2f, 0f, 0f);
            play.Run(0.3f);
            Assert.Null(guard.target);

            player.Position = at + new Vector3(sight.range - 1f, 0f, 0f);
            play.Run(0.1f);
            Assert.Equal(PlayerEnterBinding.PlayerLabel, guard.target?.SceneObject.Label);
        }
    }

    private static List<PlayerInSight> Sights(LevelPlay play) =>
        [.. play.Gc.levelObj!.GetComponentsInChildren<PlayerInSight>(includeInactive: true).Where(s => s.SceneObject.GetComponentInParent<EnemyBase>() is not null)];
}

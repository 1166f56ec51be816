/*
 * Plays the levels with soldiers by walking, shooting and throwing grenades, and checks when
 * soldiers notice the player, when the mission is won and when their fire loses it. The helpers
 * work in sequence: `NearestGroup` picks a point, `CreepUpTo` walks to a set distance from it, and
 * `Throw` aims from there using the throw constants. The remaining test watches the bomb-spot
 * markers over a run of frames and compares them with the camera's heading.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors.Markers;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.Levels;

[Collection(GameStatics.Name)]
public sealed class PatrolPlayTests
{
    /// <summary>How far from a group the grenade is lobbed: far enough to stay unseen, near enough to burst over it.</summary>
    private const float LobDistance = 30f;

    /// <summary>The kit's throw: this fast along the view, a lift of 3 upward, bursting 2.5 s after it leaves the hand.</summary>
    private const float ThrowSpeed = 16f, FuseTime = 2.5f;

    [Fact]
    public void The_grenade_practice_is_won_by_grenades_thrown_into_two_groups_and_shots()
    {
        var play = new LevelPlay("level-6.json");
        play.StartMission();

        for (var thrown = 0; thrown < 2; thrown++)
        {
            // Chosen anew for each grenade, since the first group is dead by the second round. The
            // point is fixed before the walk and does not follow soldiers who move.
            var group = NearestGroup(play);
            CreepUpTo(play, group, LobDistance);
            Assert.True(play.LiveSoldiers().All(s => !s.Alerted), "a soldier noticed the player coming");
            Throw(play, group);
            // The kill count runs over both throws, so the first must bring it to 3 and the second
            // to 6. Five seconds cover the 2.5 second fuse.
            Assert.True(play.Host.StepUntil(() => play.Level.killedWithGrenade >= 3 * (thrown + 1), 5f, LevelPlay.Frame),
                $"grenade {thrown + 1} killed {play.Level.killedWithGrenade} in all");
        }

        Assert.True(play.Level.isGrenadeTaskCompleted);
        play.Hunt(maxSeconds: 200f);
        play.Run(7f);
        Assert.True(play.Completed, $"{play.Level.taskCompleted}/{play.Level.totaltask} tasks after {play.Level.killedEnemies} kills");
        Assert.False(play.Gc.isGameover);
    }

    [Fact]
    public void At_the_outpost_a_soldier_shot_from_range_falls_without_the_others_noticing()
    {
        var play = new LevelPlay("level-2.json");
        play.StartMission();
        play.Run(10f);
        Assert.All(play.LiveSoldiers(), s => Assert.False(s.Alerted, $"{s.Name} noticed the player at the start"));

        var target = play.LiveSoldiers().OrderBy(s => Vector3.Distance(s.Transform.Position, play.Player.Position)).First();
        // Guards the premise: if the nearest soldier stood closer than 40, the test would no
        // longer be about a shot from range.
        Assert.True(Vector3.Distance(target.Transform.Position, play.Player.Position) > 40f);
        // Up to four shots are allowed, so a miss does not fail the test, and none is fired once
        // the target is dead.
        for (var shot = 0; shot < 4 && !target.Dead; shot++)
        {
            play.ShootAt(target.Transform.Find("Head")!.SceneObject);
            play.Run(1.4f);
        }

        Assert.True(target.Dead, "the head-shots from range missed");
        // Gives the others three seconds to react before they are checked.
        play.Run(3f);
        Assert.All(play.LiveSoldiers(), s => Assert.False(s.Alerted, $"{s.Name} heard or saw the shot from range"));
        Assert.Equal(100f, play.Gc.playerHP);
    }

    [Theory]
    [InlineData("level-2.json")]
    [InlineData("level-6.json")]
    [InlineData("survival.json")]
    public void A_soldier_level_is_lost_by_standing_in_the_soldiers_fire(string fileName)
    {
        var play = new LevelPlay(fileName);
        play.StartMission();
        if (play.Survival)
        {
            // Soldiers join later waves: hunt until the first of them is in play.
            play.Hunt(maxSeconds: 200f, until: () => play.LiveSoldiers().Any());
            // One more frame lets soldiers who have just appeared be set up before their place on
            // the grid is checked.
            play.Host.Step(LevelPlay.Frame);
        }

        Assert.All(play.LiveSoldiers(), s => Assert.True(s.Agent!.IsOnNavMesh, $"{s.Name} stands off the walkable grid"));
        var soldier = play.LiveSoldiers().OrderBy(s => Vector3.Distance(s.Transform.Position, play.Player.Position)).First();
        // From 8 away the player just stands there; the soldiers have 90 seconds to win the fight.
        CreepUpTo(play, soldier.Transform.Position, 8f);
        Assert.True(play.Host.StepUntil(() => play.Gc.isGameover, 90f, LevelPlay.Frame), $"still standing with {play.Player.hitPoints} hit points");

        Assert.Equal(0f, play.Player.hitPoints);
        Assert.True(play.Gc.playerHP < 1f);
        Assert.True(play.Player.IsDead);
        // The game-over panel is checked 1.5 seconds after the loss, as it need not open in the
        // same frame.
        play.Run(1.5f);
        Assert.True(play.Gc.ui!.gameOverParent!.ActiveSelf);
        Assert.False(play.Completed);
    }

    [Fact]
    public void Each_bomb_spot_is_marked_by_an_arrow_bobbing_above_it_and_turned_to_the_view()
    {
        var play = new LevelPlay("level-3.json");
        play.StartMission();
        var spots = play.Gc.levelObj!.GetComponentsInChildren<TriggerObjectBehaviour>();
        Assert.NotEmpty(spots);
        var heights = new Dictionary<ViewToward, List<float>>();
        for (var i = 0; i < 40; i++)
        {
            play.Host.Step(LevelPlay.Frame);
            foreach (var marker in play.Gc.levelObj.GetComponentsInChildren<ViewToward>())
            {
                // Heights are taken relative to the parent, so spots on high and low ground can be
                // compared. A marker's list is created when it is first seen.
                var ground = marker.Transform.Parent!.Position.Y;
                (heights.TryGetValue(marker, out var seen) ? seen : heights[marker] = []).Add(marker.Transform.Position.Y - ground);
            }
        }

        // One marker per spot: a missing or doubled arrow makes the counts differ.
        Assert.Equal(spots.Count, heights.Count);
        // The arrow moves upward from its base height: it may not sink more than 0.01 below it and
        // must rise more than 0.3 above it within the 40 frames.
        Assert.All(heights.Values, h => Assert.True(h.Min() >= ObjectiveMarker.Height - 0.01f && h.Max() > ObjectiveMarker.Height + 0.3f, $"bobbed between {h.Min()} and {h.Max()}"));
        var camera = play.Player.SceneObject.GetComponentInChildren<Ridgeline.Engine.Rendering.Camera>()!;
        // Only the horizontal direction counts, so the camera's pitch has no effect. A dot product
        // above 0.999 means the two headings differ by less than about 2.6 degrees.
        var heading = Vector2.Normalize(new Vector2(camera.Transform.Forward.X, camera.Transform.Forward.Z));
        Assert.All(heights.Keys, m => Assert.True(Vector2.Dot(heading, Vector2.Normalize(new Vector2(m.Transform.Forward.X, m.Transform.Forward.Z))) > 0.999f, "the arrow does not face the view's way"));
        Assert.All(heights.Keys, m => Assert.Equal(0f, m.Transform.Forward.Y, 3));
    }

    /// <summary>The middle of the live group nearest the player.</summary>
    private static Vector3 NearestGroup(LevelPlay play)
    {
        var nearest = play.LiveSoldiers().OrderBy(s => Vector3.Distance(s.Transform.Position, play.Player.Position)).First();
        // The nearest soldier is within 4 of himself, so the group has at least one member and the
        // division below has a non-zero count.
        var group = play.LiveSoldiers().Where(s => Vector3.Distance(s.Transform.Position, nearest.Transform.Position) < 4f).ToList();
        return group.Aggregate(Vector3.Zero, (sum, s) => sum + s.Transform.Position) / group.Count;
    }

    /// <summary>Walks with the W key toward <paramref name="point"/> until within <paramref name="distance"/> of it.</summary>
    private static void CreepUpTo(LevelPlay play, Vector3 point, float distance)
    {
        // Height is left out, so a slope between player and goal does not lengthen the distance.
        float Flat() => Vector2.Distance(new Vector2(play.Player.Position.X, play.Player.Position.Z), new Vector2(point.X, point.Z));
        // The cap of 200 short walks ends the loop if the player is stuck; the check after it then
        // reports the distance left, with 1 of tolerance.
        for (var i = 0; i < 200 && Flat() > distance; i++)
        {
            play.WalkToward(point, 0.25f);
        }

        Assert.True(Flat() <= distance + 1f, $"the walk ended {Flat()} from its goal");
    }

    /// <summary>Takes a grenade with its button, faces the group and lobs it with the fire key so that it bursts above it.</summary>
    private static void Throw(LevelPlay play, Vector3 group)
    {
        var choice = play.Gc.ui!.grenadeChoiceParent!.Transform.Find("GrenadeChoice1")!.SceneObject.GetComponent<Button>()!;
        Assert.True(choice.Click(), "the grenade button did not take the click");
        var to = group - play.Player.Position;
        var flat = new Vector2(to.X, to.Z).Length();
        // Level distance covered is speed × cos(pitch) × fuse time, at most 16 × 2.5 = 40. For 30
        // the cosine is 0.75 and the pitch about 41 degrees. `Min` keeps the value in the range of
        // `Acos`; beyond 40 the throw is level and falls short.
        var pitch = MathF.Acos(Math.Min(1f, flat / (ThrowSpeed * FuseTime)));
        // Yaw 0 looks along negative Z, hence both signs are turned: a group straight ahead at (0,
        // -30) gives `Atan2(0, 30)` = 0.
        play.Look.SetAngles(MathUtil.Degrees(MathF.Atan2(-to.X, -to.Z)), MathUtil.Degrees(pitch));
        // Leaves a second between choosing the grenade and firing, so that it is in hand when the
        // key goes down.
        play.Run(1f);
        InputSystem.For(play.Host.Loop).Snapshot.SetKey(Key.F, true);
        play.Host.Step(LevelPlay.Frame);
        InputSystem.For(play.Host.Loop).Snapshot.SetKey(Key.F, false);
        play.Host.Step(LevelPlay.Frame);
    }
}

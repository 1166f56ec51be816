/*
 * Plays the terrorists' behaviour routines frame by frame and checks what they do over many
 * seconds. Each test places a terrorist through TerroristStage, with its kind and its points set
 * beforehand, alerts it where the routine needs that, and then steps the clock. Stage.Seconds is
 * used where only the end state matters, and Watch where something must hold or be collected on
 * each frame. Counters such as ShotsFired and TacticalPasses, together with animator parameters
 * and the agent's destination, show which branch of a routine has run.
 */
using System.Numerics;
using Ridgeline.Game.Actors.Terrorists;
using Ridgeline.Game.Tests.Actors;
using A = Ridgeline.Game.Actors.Terrorists.TerroristAnimation;

namespace Ridgeline.Game.Tests.Terrorists;

/// <summary>The behaviour routines, played on the hand-driven clock and watched frame by frame.</summary>
[Collection(GameStatics.Name)]
public class RoutineTests
{
    /// <summary>
    /// A new stage for each test, as xUnit creates the class anew for each, so no terrorist or
    /// clock time carries over.
    /// </summary>
    private readonly TerroristStage t = new();

    private ActorStage Stage => t.Stage;

    /// <summary>Steps <paramref name="seconds"/> of frames, calling <paramref name="watch"/> after each.</summary>
    private void Watch(float seconds, Action watch)
    {
        // The callback runs after the step and so sees the finished frame. An assertion that fails
        // inside it ends the test at the first bad frame.
        for (var time = 0f; time < seconds; time += ActorStage.Frame)
        {
            Stage.Host.Step(ActorStage.Frame);
            watch();
        }
    }

    [Fact]
    public void A_walking_terrorist_roams_its_points_until_alerted()
    {
        var terrorist = t.Place(Vector3.Zero, Enemies.Ranger, c =>
        {
            // Place runs this callback before the terrorist enters the level, so the behaviour and
            // points are there when it starts.
            c.CurrentBehave = Behave.WALKING;
            c.WalkingPoints = [t.Point(new Vector3(0f, 0f, -6f)), t.Point(new Vector3(6f, 0f, -6f))];
        });

        // Place has already played 1.05 s, so the first leg is under way. The 0.2 is the value
        // that the base layer shows as walking.
        Assert.True(terrorist.IsRoamingLeg);
        Assert.Equal(0.2f, terrorist.Animator!.GetFloat(A.Vertical));
        Stage.Seconds(4f);
        // About 5 s after the start it must be standing at the first point, within 0.6 of it.
        // After another 4.5 s it must be more than 1 away, which only a second leg explains.
        Assert.False(terrorist.IsRoamingLeg);
        Assert.InRange(Vector3.Distance(terrorist.Transform.Position, new Vector3(0f, 0f, -6f)), 0f, 0.6f);
        Stage.Seconds(4.5f);
        Assert.True(Vector3.Distance(terrorist.Transform.Position, new Vector3(0f, 0f, -6f)) > 1f, "the second leg never started");
    }

    [Fact]
    public void A_rocket_launcher_only_changes_poses_and_never_fires()
    {
        var terrorist = t.Place(Vector3.Zero, Enemies.rocketLauncher);
        terrorist.getAlert();
        var poses = new HashSet<float>();
        // A pass takes at most 22 s, so 40 s is sure to hold a whole one, wherever in a pass the
        // watch begins.
        Watch(40f, () =>
        {
            Assert.False(t.Param(terrorist, A.IsShoot));
            // Rounded to two decimals so that small float errors neither fill the set with
            // near-equal values nor hide the poses looked up below.
            poses.Add(MathF.Round(terrorist.Animator!.GetFloat(A.StandingPose), 2));
        });

        Assert.Equal(0, terrorist.ShotsFired);
        Assert.Contains(0.5f, poses);
        Assert.Contains(0.3f, poses);
        Assert.Contains(0.4f, poses);
    }

    [Fact]
    public void A_routine_going_round_again_and_again_allocates_nothing()
    {
        var terrorist = t.Place(Vector3.Zero, Enemies.rocketLauncher);
        terrorist.getAlert();

        // A pass takes at most 22 s: the first warms up, the measured 25 s go round at least once more.
        Stage.Seconds(25f);
        Assert.Equal(0, Allocations.Of(() => Stage.Seconds(25f)));
    }

    [Fact]
    public void A_crouching_soldier_never_runs_but_crouches_stands_shoots_and_reloads_in_place_over_and_over()
    {
        Stage.Player.Transform.Position = new Vector3(0f, 0f, -15f);
        var terrorist = t.Place(Vector3.Zero, Enemies.Soldier, c =>
        {
            c.canCrouch = true;
            // An alert point 10 units away gives the soldier somewhere to run, so the check that
            // it stays within 0.05 of the origin means something.
            c.AlertPoints = [t.Point(new Vector3(10f, 0f, 0f))];
        });

        terrorist.getAlert();
        var crouchChanges = 0;
        // Read after the alert, so that the count below starts from the current posture and takes
        // in real changes only.
        var crouched = t.Param(terrorist, A.isCrouch);
        Watch(40f, () =>
        {
            Assert.True(terrorist.Transform.Position.Length() < 0.05f, "the soldier moved");
            if (t.Param(terrorist, A.isCrouch) != crouched)
            {
                crouched = !crouched;
                crouchChanges++;
            }
        });

        // Six changes are three full rounds of crouching and standing, enough to show that the
        // routine repeats.
        Assert.True(crouchChanges >= 6, $"{crouchChanges} changes of crouch in 40 s");
        Assert.True(terrorist.ShotsFired >= 4, $"{terrorist.ShotsFired} shots in 40 s");
    }

    [Fact]
    public void The_expert_runs_its_opening_once_and_from_then_on_only_moves_and_fires()
    {
        Stage.Player.Transform.Position = new Vector3(0f, 0f, -20f);
        var terrorist = t.Place(Vector3.Zero, Enemies.TacticalExpert, c =>
        {
            c.AlertTime = 2f;
            c.FireTime = [1, 2];
            c.AlertPoints = [t.Point(new Vector3(4f, 0f, 0f))];
            c.MoveWhileFire = [t.Point(new Vector3(4f, 0f, -5f)), t.Point(new Vector3(-4f, 0f, -5f))];
        });

        terrorist.getAlert();
        // Checked before any frame is stepped: getAlert itself must set the opening behaviour.
        Assert.Equal(Behave.AIMING_RANDOM, terrorist.CurrentBehave);
        // 12 s leaves time for the opening to finish. The watch that follows then fails on any
        // frame that falls back to it.
        Stage.Seconds(12f);
        Assert.Equal(Behave.TacticalMoveAndFire, terrorist.CurrentBehave);
        Watch(30f, () => Assert.Equal(Behave.TacticalMoveAndFire, terrorist.CurrentBehave));
        Assert.True(terrorist.ShotsFired > 0);
    }

    [Fact]
    public void A_tactical_pattern_of_one_then_zero_fires_from_its_place_in_one_pass_and_runs_to_cover_in_the_next()
    {
        Stage.Player.Transform.Position = new Vector3(0f, 0f, -20f);
        var cover = new Vector3(-6f, 0f, 0f);
        var terrorist = t.Place(Vector3.Zero, Enemies.Tactical, c =>
        {
            c.AlertTime = 0f;
            // One entry is used per pass and the pattern starts over at its end: 1 fires from its
            // place, 0 runs to cover. Passes 1, 3, 5 therefore take the 1 and passes 2, 4, 6 take
            // the 0.
            c.Hide_And_Fire = [1, 0];
            c.AttackDelay = [1, 2];
            c.CoverDelay = [1, 2];
            c.FireTime = [1, 2];
            c.AlertPoints = [t.Point(new Vector3(3f, 0f, 0f))];
            c.CoverPoints = [t.Point(cover)];
        });

        terrorist.getAlert();
        var coverPasses = new SortedSet<int>();
        Watch(45f, () =>
        {
            // A destination equal to the cover point marks a cover run. The set keeps each pass
            // number once, however many frames the run lasts, and in rising order for the
            // comparison below.
            if (Vector3.Distance(terrorist.Agent!.Destination, cover) < 0.01f)
            {
                coverPasses.Add(terrorist.TacticalPasses);
            }
        });

        Assert.True(terrorist.TacticalPasses >= 4, $"{terrorist.TacticalPasses} passes in 45 s");

        // The pass under way when the watch ends may not have reached its cover run yet.
        coverPasses.Remove(terrorist.TacticalPasses);
        // With 5 passes counted, pass 5 is dropped and passes 1 to 4 are judged, so the set must
        // be exactly 2 and 4. A cover destination still standing in an odd pass would fail too.
        Assert.Equal(Enumerable.Range(1, terrorist.TacticalPasses - 1).Where(pass => pass % 2 == 0), coverPasses);
        Assert.True(terrorist.ShotsFired > 0);
    }

    [Fact]
    public void Going_to_cover_at_the_start_crouches_there_and_never_picks_an_alert_point_again()
    {
        Stage.Player.Transform.Position = new Vector3(0f, 0f, -20f);
        var cover = new Vector3(-5f, 0f, 0f);
        var terrorist = t.Place(Vector3.Zero, Enemies.Tactical, c =>
        {
            c.AlertTime = 0f;
            c.OnStartGoCover = true;
            // A pattern of 1 alone asks for no cover run, so the run seen here comes from
            // OnStartGoCover.
            c.Hide_And_Fire = [1];
            c.AttackDelay = [1, 2];
            c.CoverDelay = [1, 2];
            c.FireTime = [1, 2];
            c.AlertPoints = [t.Point(new Vector3(5f, 0f, 0f))];
            c.CoverPoints = [t.Point(cover)];
        });

        terrorist.getAlert();
        Stage.Host.Step(ActorStage.Frame);
        // One frame after the alert, the choice of an alert point must already be ruled out.
        Assert.True(terrorist.WillPickNoAlertPoint);
        Stage.Seconds(3f);
        Assert.InRange(Vector3.Distance(terrorist.Transform.Position, cover), 0f, 0.6f);
        Assert.True(t.Param(terrorist, A.isCrouch));
        // The flag is used up by the opening run.
        Assert.False(terrorist.OnStartGoCover);
        // Cover lies at x = -5 and the alert point at x = 5. The limit of -3 allows some movement
        // about the cover but catches a run towards the other side.
        Watch(20f, () => Assert.True(terrorist.Transform.Position.X < -3f, "the terrorist ran to its alert point"));
        Assert.True(terrorist.ShotsFired > 0);
    }

    [Fact]
    public void A_cover_fighter_hands_over_to_leaning_out_left_and_right_by_its_pattern_and_fires_between()
    {
        Stage.Player.Transform.Position = new Vector3(0f, 0f, -20f);
        var terrorist = t.Place(Vector3.Zero, Enemies.Tactical, c =>
        {
            c.AlertTime = 0f;
            c.isCoverInOut = true;
            // 0 leans left and 1 leans right, one entry per lean, starting over at the end.
            c.CoverInOut = [0, 1];
            c.CoverDelay = [2, 3];
            c.FireTime = [2, 3];
            c.AlertPoints = [t.Point(new Vector3(2f, 0f, 0f))];
        });

        terrorist.getAlert();
        var leans = new List<string>();
        Watch(40f, () =>
        {
            var side = t.Param(terrorist, A.isCoverLeft) ? "left" : t.Param(terrorist, A.isCoverRight) ? "right" : null;
            Assert.False(t.Param(terrorist, A.isCoverLeft) && t.Param(terrorist, A.isCoverRight));
            // Adds a side only when it differs from the last one recorded. Frames with no lean are
            // passed over, so one long lean counts once.
            if (side is not null && (leans.Count == 0 || leans[^1] != side))
            {
                leans.Add(side);
            }
        });

        Assert.True(leans.Count >= 4, string.Join(", ", leans));
        // Neighbouring entries differ by the way the list is built, so this settles which side
        // comes first: left, for the pattern's leading 0.
        Assert.All(leans.Select((side, i) => (side, i)), l => Assert.Equal(l.i % 2 == 0 ? "left" : "right", l.side));
        // Leaning out takes over within the first tactical pass, so the count stays at 1 for the
        // whole 40 s.
        Assert.Equal(1, terrorist.TacticalPasses);
        Assert.True(terrorist.ShotsFired > 0);
    }
}

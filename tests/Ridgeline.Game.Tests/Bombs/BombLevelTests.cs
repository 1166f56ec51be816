/*
 * Plays level 3 through BombLevelPlay the way a player would: walk to a spot, enter the hands
 * view, hold to plant, then get clear or stay. One test goes through to the completed mission, and
 * the others branch off to the field of view, a death at the bomb, pausing and an early release.
 * The order walk, enter, hold matters, since the bomb button comes up at the spot and the plant
 * hold works from the hands view. Most waits are tied to the 3.85-second switch and the 5-second
 * hold.
 */
using System.Numerics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Tests.Levels;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Tests.Bombs;

/// <summary>
/// Shares its xUnit collection with the other bomb tests, so they run one after another.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class BombLevelTests
{
    [Fact]
    public void The_hands_view_sees_the_world_at_the_field_of_view_chosen_and_holds_the_bomb_as_the_weapons_are()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var settings = Ridgeline.Game.Settings.PlayerSettings.For(play.Host.Loop);
        settings.Start(new(), new(), new Ridgeline.Game.Tests.Settings.RecordingDisplay(), null);
        settings.Change(s => s with { FieldOfView = 95f });
        // Looked up while the player object is still active; the hands view switches that object
        // off.
        var playerCamera = play.Player.SceneObject.GetComponentInChildren<Ridgeline.Engine.Rendering.Camera>()!;

        bombs.WalkIntoSpot(0);
        bombs.EnterHandsViewWithE();
        var hands = play.Gc.plantBomb!.animatedBombWitghHands!.GetComponentInChildren<Ridgeline.Engine.Rendering.Camera>()!;
        Assert.True(hands.SceneObject.ActiveInHierarchy);
        Assert.Equal(95f, hands.FieldOfView);
        Assert.Equal(playerCamera.FirstPersonFieldOfView, hands.FirstPersonFieldOfView);

        // Changed while the hands view is open, so the camera has to follow the setting live and
        // not just read it on entry.
        settings.Change(s => s with { FieldOfView = 70f });
        play.Run(0.1f);
        Assert.Equal(70f, hands.FieldOfView);
    }

    /// <summary>
    /// Takes each barricade through the full cycle of blocking the road, being planted, blowing and
    /// leaving the road open. The mission may complete only after the second blast, and the player
    /// has to survive both.
    /// </summary>
    [Fact]
    public void Level_3_is_won_by_planting_both_barricade_bombs_and_getting_clear()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var ui = play.Gc.ui!;
        Assert.Equal(2, play.Level.totalLevelBombs);
        Assert.Equal(2, bombs.SpotCount);

        for (var spot = 0; spot < 2; spot++)
        {
            var hurdle = bombs.Hurdle(spot);
            var gap = hurdle.Transform.Position;
            Assert.False(bombs.WalkableAt(gap), $"barricade {spot} does not block the walkable grid");
            // The two ends lie 16 m apart, so more than 40 m means a long detour. PathLengthAcross
            // returns infinity when no complete path exists, and that passes as well.
            Assert.True(bombs.PathLengthAcross(gap) > 40f, $"agents walk straight through barricade {spot}");

            bombs.WalkIntoSpot(spot);
            Assert.Same(bombs.Trigger(spot), ui.BombTrigger);
            if (spot == 0)
            {
                // The first bomb through the button itself, the second with E.
                Assert.True(ui.newBombButton!.GetComponent<Button>()!.Click());
                play.Run(BombLevelPlay.SwitchSeconds);
            }
            else
            {
                bombs.EnterHandsViewWithE();
            }

            Assert.False(play.Player.SceneObject.ActiveSelf, "the first-person player stays in view while planting");
            Assert.True(bombs.Planting.animatedBombWitghHands!.ActiveSelf);

            bombs.HoldE(true);
            // Stops at 2.9 of the 5 seconds to look at the filler and the digits typed so far. E
            // stays down, and the 2.4 seconds that follow bring the hold to 5.3.
            play.Run(2.9f);
            Assert.True(ui.bombTimer!.SceneObject.ActiveSelf);
            Assert.Equal("00:02", ui.bombTimeText!.Content);
            var typed = bombs.Planting.eventsReceiver!.numberString;
            Assert.Matches("^[0-9]{3,}$", typed);
            Assert.Equal(typed, bombs.Planting.eventsReceiver.showDigit!.Content);
            play.Run(2.4f);
            bombs.HoldE(false);
            play.Run(0.2f);

            // Thrown, the view switched back, and the bomb placed on the barricade with its code.
            Assert.False(bombs.Trigger(spot).ActiveSelf, "the used spot is still there");
            // Leaves a second for the throw and then the full switch back before the player, the
            // bomb and the count are checked.
            play.Run(1f + BombLevelPlay.SwitchSeconds);
            Assert.True(play.Player.SceneObject.ActiveSelf);
            Assert.True(hurdle.bomb!.ActiveSelf, "no bomb on the barricade");
            Assert.Equal(bombs.Planting.plantedBombDigits, hurdle.bomb.GetComponent<Ridgeline.Game.Mission.PlantedBombBehaviour>()!.showDigit!.Content);
            Assert.True(bombs.Planting.plantedBombDigits.Length >= 5, bombs.Planting.plantedBombDigits);
            Assert.True(ui.timerObj!.ActiveInHierarchy);
            Assert.Contains(" sec ", ui.timerObj.GetComponent<Text>()!.Content);
            Assert.EndsWith(GameText.Get(UIController.BombTimerText), ui.timerObj.GetComponent<Text>()!.Content);

            // A blast kills at 20 units, so 24 leaves a margin. The walk leads back towards the
            // start, and the next round sets out from there.
            bombs.WalkAwayFrom(hurdle.bomb.Transform.Position, 24f);
            Assert.True(play.Host.StepUntil(() => !hurdle.SceneObject.ActiveSelf, 25f, LevelPlay.Frame), "the bomb never blew");
            Assert.Equal(spot + 1, play.Level.plantedBombCount);
            Assert.False(hurdle.bomb.ActiveSelf);
            play.Run(0.5f);
            Assert.True(bombs.WalkableAt(gap), $"the walkable grid stayed closed where barricade {spot} stood");
            // Close to the straight 16 m, so agents now cross where the barricade stood.
            Assert.InRange(bombs.PathLengthAcross(gap), 15.9f, 17f);
            Assert.False(play.Gc.isGameover, "the player died clear of the blast");
        }

        Assert.True(play.Host.StepUntil(() => play.Completed, 6f, LevelPlay.Frame), "two bombs blew but the mission did not complete");
        Assert.False(play.Gc.isGameover);
    }

    /// <summary>
    /// No walk away follows the planting. The player is alive on the frame the barricade goes and
    /// dead within 0.3 seconds, and the game over panel is up 1.2 seconds after that.
    /// </summary>
    [Fact]
    public void A_player_who_stays_at_the_bomb_dies_a_quarter_second_after_the_blast()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        bombs.WalkIntoSpot(0);
        bombs.EnterHandsViewWithE();
        bombs.HoldToPlant(5.3f);
        var hurdle = bombs.Hurdle(0);
        Assert.True(play.Host.StepUntil(() => !hurdle.SceneObject.ActiveSelf, 30f, LevelPlay.Frame), "the bomb never blew");
        Assert.False(play.Gc.isGameover);
        play.Run(0.3f);
        Assert.True(play.Gc.isGameover, "the player beside the blast lived");
        play.Run(1.2f);
        Assert.True(play.Gc.ui!.gameOverParent!.ActiveSelf);
        Assert.False(play.Completed);
    }

    [Fact]
    public void Esc_pauses_in_the_hands_view_and_resuming_goes_back_to_the_hands_not_the_hud()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var ui = play.Gc.ui!;
        bombs.WalkIntoSpot(0);

        // Not while the screen is fading: the fade is drawn over everything and would stand over the menu.
        bombs.HoldE(true);
        play.Host.Step(LevelPlay.Frame);
        bombs.HoldE(false);
        play.Run(1.5f);
        play.Tap(Ridgeline.Engine.Input.Key.Escape);
        Assert.False(ui.pauseMenuParent!.ActiveSelf, "paused under the fade");
        play.Run(BombLevelPlay.SwitchSeconds - 1.5f);
        Assert.True(ui.bombHUD!.ActiveInHierarchy);

        var countdown = play.Gc.countdown;
        play.Tap(Ridgeline.Engine.Input.Key.Escape);
        Assert.True(ui.pauseMenuParent.ActiveSelf, "Esc did not pause in the hands view");
        Assert.Equal(0f, play.Host.Clock.TimeScale);
        Assert.False(ui.bombHUD.ActiveSelf);
        // Frames go on while the time scale is 0, so an unchanged countdown shows that the mission
        // clock itself stands still.
        play.Run(2f);
        Assert.Equal(countdown, play.Gc.countdown, 0.05f);

        play.Tap(Ridgeline.Engine.Input.Key.Escape);
        Assert.False(ui.pauseMenuParent.ActiveSelf);
        Assert.Equal(1f, play.Host.Clock.TimeScale);
        Assert.True(ui.bombHUD.ActiveSelf, "the hands view's controls did not come back");
        Assert.False(ui.hudParent!.ActiveSelf, "the HUD came up over the hands view");

        // Leaving the window pauses here as in play.
        play.Host.Loop.SetFocus(false);
        Assert.True(ui.pauseMenuParent.ActiveSelf, "losing focus in the hands view did not pause");
        // Regaining focus does not resume by itself: the Esc after it has to close the menu and
        // bring the bomb controls back.
        play.Host.Loop.SetFocus(true);
        play.Tap(Ridgeline.Engine.Input.Key.Escape);
        Assert.True(ui.bombHUD.ActiveSelf);

        bombs.HoldToPlant(5.5f);
        Assert.False(bombs.Trigger(0).ActiveSelf, "the hands view no longer plants after the pause");
    }

    /// <summary>
    /// A hold of 4.8 seconds falls just short of the 5 needed, so the release must cancel it. The 3
    /// seconds run afterwards would reveal a throw or a placement still on its way.
    /// </summary>
    [Fact]
    public void Letting_go_of_the_plant_early_places_nothing_and_the_next_hold_starts_from_empty()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var ui = play.Gc.ui!;
        bombs.WalkIntoSpot(0);
        bombs.EnterHandsViewWithE();
        bombs.HoldToPlant(4.8f);
        Assert.False(ui.bombTimer!.SceneObject.ActiveSelf, "the filler stayed up after the release");
        Assert.False(bombs.Planting.isPlant);
        play.Run(3f);
        Assert.True(bombs.Trigger(0).ActiveSelf);
        Assert.False(bombs.Hurdle(0).bomb!.ActiveSelf);
        Assert.False(ui.timerObj!.ActiveInHierarchy);
        Assert.True(ui.bombHUD!.ActiveInHierarchy, "the hands view left without a plant");

        bombs.HoldE(true);
        play.Run(0.5f);
        // Half a second into the new hold the time is near 0.5; had the first hold been kept it
        // would be about 5.3. The fill bounds are the same range over 5 seconds: 0.3 gives 0.06
        // and 0.7 gives 0.14.
        Assert.InRange(bombs.Planting.currentTime, 0.3f, 0.7f);
        Assert.InRange(ui.bombTimer.FillAmount, 0.06f, 0.14f);
        bombs.HoldE(false);
    }
}

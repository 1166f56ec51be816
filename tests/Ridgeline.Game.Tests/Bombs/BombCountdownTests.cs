/*
 * Checks the span between a bomb appearing on a barricade and its blast, by stepping level 3 frame
 * by frame and reading the scene, the interface and the game controller. The countdown tests skip
 * the walk and the planting: they activate a hurdle's bomb themselves and then call
 * ShowBombPlantedUi, in that order. The blast test goes further and calls BlastBomb with no count
 * at all, while the missing-link test plays the whole planting by key. Times are those of the
 * host's clock, so a step inserted anywhere shifts the moments asserted later.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Levels;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Tests.Bombs;

/// <summary>The countdown display, the planted bombs it blows, and what a blast reaches; on level 3's own bombs.</summary>
[Collection(GameStatics.Name)]
public sealed class BombCountdownTests
{
    /// <summary>
    /// Runs the whole count and collects each new text of the display, so a skipped, repeated or
    /// misordered second shows up as a difference between two lists. The health panel is hidden
    /// when the count starts and must be back once the timer object has gone.
    /// </summary>
    [Fact]
    public void The_count_shows_its_start_then_each_second_with_the_warning_and_blows_the_frame_after_zero()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var hurdle = bombs.Hurdle(0);
        hurdle.bomb!.SetActive(true);
        play.Gc.ShowBombPlantedUi();
        var timer = play.Gc.ui!.timerObj!;
        var text = timer.GetComponent<Text>()!;
        Assert.False(play.Gc.ui.hpParent!.ActiveSelf);

        var shown = new List<string>();
        // Stays negative until the barricade is first seen inactive, so later frames cannot
        // overwrite the time of the blast.
        var blownAt = -1f;
        var started = play.Host.Clock.Time;
        // The condition doubles as a per-frame recorder: it adds the text when it differs from the
        // last one kept, and ends the run once the timer object is hidden. The 25 seconds are a
        // ceiling above the 20 of the count.
        play.Host.StepUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != text.Content)
            {
                shown.Add(text.Content);
            }

            if (!hurdle.SceneObject.ActiveSelf && blownAt < 0f)
            {
                blownAt = (float)(play.Host.Clock.Time - started);
            }

            return !timer.ActiveSelf;
        }, 25f, LevelPlay.Frame);

        // The start stands without the warning, then 19 down to 0 carry it, which makes 21
        // entries. The entry second from the end is therefore the one for 1 second, and its double
        // space shows that the warning text brings a leading space of its own.
        string[] expected = ["20 sec", .. Enumerable.Range(0, 20).Reverse().Select(n => n + " sec " + GameText.Get(UIController.BombTimerText))];
        Assert.Equal(expected, shown);
        Assert.Contains("1 sec  to move", expected[^2]);
        // The count opens at 20 and reaches its zero text about 19 seconds later, so the blast is
        // due just after 19 seconds, not after 20.
        Assert.InRange(blownAt, 19f, 19.2f);
        Assert.Equal(1, play.Level.plantedBombCount);
        Assert.True(play.Gc.ui.hpParent.ActiveSelf, "the health panel stayed away after the count");
    }

    /// <summary>
    /// Both cases run the same count and differ in the timer type, which is set before the count
    /// starts. The first must swap the bomb's clip, the second must keep the slow one at the same
    /// moment.
    /// </summary>
    [Theory]
    [InlineData(TimerType.bombPlantingTimer, true)]
    [InlineData(TimerType.oneBombPlantingTime, false)]
    public void Only_a_bomb_planting_timer_turns_to_the_fast_beep_in_its_last_five_seconds(TimerType type, bool fast)
    {
        var bombs = new BombLevelPlay(withSounds: true);
        var play = bombs.Play;
        var bomb = bombs.Hurdle(0).bomb!.GetComponent<PlantedBombBehaviour>()!;

        // A looping source beeps at the pace of its clip: once a second, then four times a second.
        Assert.Equal(1.0, bomb.beepSound!.Length, 2);
        Assert.Equal(0.25, bomb.fastBeepSound!.Length, 2);
        Assert.True(bomb.audioSource!.Looping);
        bomb.SceneObject.SetActive(true);
        Assert.Same(bomb.beepSound, bomb.audioSource.Clip);
        Assert.True(bomb.audioSource.IsPlaying);
        var timer = play.Gc.ui!.timerObj!.GetComponent<TimerController>()!;
        timer.timerType = type;
        play.Gc.ShowBombPlantedUi();

        // About 6.5 seconds are left here and 5.5 after the next run, so the two checks stand on
        // either side of the change to the fast beep.
        play.Run(13.5f);
        Assert.NotSame(bomb.fastBeepSound, bomb.audioSource.Clip);
        Assert.False(timer.isCheckForFastBeep);
        play.Run(1f);
        Assert.Equal(fast, timer.isCheckForFastBeep);
        Assert.Equal(fast, ReferenceEquals(bomb.fastBeepSound, bomb.audioSource.Clip));
    }

    [Fact]
    public void A_second_bomb_shown_during_the_count_keeps_the_count_and_only_the_last_one_blows()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var first = bombs.Hurdle(0);
        var second = bombs.Hurdle(1);
        first.bomb!.SetActive(true);
        play.Gc.ShowBombPlantedUi();
        play.Run(8f);
        var timer = play.Gc.ui!.timerObj!.GetComponent<TimerController>()!;
        // Roughly 12 of the 20 seconds remain. A count restarted by the second bomb would jump
        // back towards 20 and fall outside the range checked below.
        var left = timer.timeLeft;

        second.bomb!.SetActive(true);
        play.Gc.ShowBombPlantedUi();
        play.Host.Step(LevelPlay.Frame);
        Assert.InRange(timer.timeLeft, left - 0.1f, left);
        Assert.Same(second.bomb.GetComponent<PlantedBombBehaviour>(), play.Gc.plantedBombBehaviour);

        // With the 8 seconds already run this makes 21, enough for the first count to end. The
        // blast goes to the bomb the game controller holds by then, which is the second, and the
        // planted total rises by one for the pair.
        play.Run(13f);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.True(first.SceneObject.ActiveSelf, "the first bomb blew too");
        Assert.True(first.bomb.ActiveSelf);
        Assert.Equal(1, play.Level.plantedBombCount);
    }

    /// <summary>
    /// Separates the two conditions for removing an obstacle, distance and label. The near box is
    /// about 4.6 units away and labelled, the far one about 6.5 and labelled, and the third about 3
    /// but without the label, so just the first may vanish along with the bomb's own barricade.
    /// </summary>
    [Fact]
    public void A_blast_removes_the_obstacles_labelled_hurdle_within_five_units_and_kills_a_player_at_twenty()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var bomb = bombs.Hurdle(0).bomb!;
        var near = Obstacle(play, bomb.Transform.Position + new Vector3(4.6f, 0.5f, 0f), PlantedBombBehaviour.HurdleLabel);
        var far = Obstacle(play, bomb.Transform.Position + new Vector3(0f, 0.5f, 6.5f), PlantedBombBehaviour.HurdleLabel);
        var unlabelled = Obstacle(play, bomb.Transform.Position + new Vector3(-3f, 0.5f, 0f), "Untagged");
        play.Player.Transform.Position = bomb.Transform.Position + new Vector3(0f, 0f, 20f);
        play.Host.Step(LevelPlay.Frame);
        // After the frame the player's own position may not be exactly 20 units from the bomb, so
        // the difference is added along z. A measured 20.1, for example, moves the player back by
        // 0.1.
        var distance = Vector3.Distance(play.Gc.fpsPlayer!.Position, bomb.Transform.Position);
        play.Player.Transform.Position += new Vector3(0f, 0f, 20f - distance);

        // The bomb must be active before the blast, or finding it inactive afterwards would prove
        // nothing.
        bomb.SetActive(true);
        bomb.GetComponent<PlantedBombBehaviour>()!.BlastBomb();
        Assert.False(near.ActiveSelf);
        Assert.False(bombs.Hurdle(0).SceneObject.ActiveSelf);
        Assert.True(far.ActiveSelf);
        Assert.True(unlabelled.ActiveSelf);
        Assert.False(bomb.ActiveSelf);
        Assert.True(Ridgeline.Game.Hud.Effects.ShakeCamera.instance!.IsRunning);

        // The player outlives the blast by more than 0.2 and at most 0.3 seconds, so the death is
        // delayed and not part of the BlastBomb call.
        play.Run(0.2f);
        Assert.False(play.Gc.isGameover);
        play.Run(0.1f);
        Assert.True(play.Gc.isGameover, "a player 20 units from the blast lived");
    }

    [Fact]
    public void A_spot_without_its_link_says_so_and_places_no_bomb_and_the_level_goes_on()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var link = bombs.Spot(0).GetComponent<TriggerObjectBehaviour>()!;
        // Fetched before the link is destroyed, because Hurdle(0) finds the barricade through that
        // same component. Spot and Trigger look up scene objects by name and keep working without
        // it.
        var hurdle = link.hurdleBehaviour!;
        SceneObject.Destroy(link);
        play.Host.Step(LevelPlay.Frame);

        using var log = Log.Capture();
        bombs.WalkIntoSpot(0);
        bombs.EnterHandsViewWithE();
        // Longer than the 5 seconds a plant takes, so the throw does happen and the missing link
        // is met when the bomb should be placed.
        bombs.HoldToPlant(5.3f);
        play.Run(1f + BombLevelPlay.SwitchSeconds);
        Assert.Contains(PlantBomb.NoTriggerScriptMessage, log.Messages);
        Assert.False(hurdle.bomb!.ActiveSelf);
        Assert.True(play.Player.SceneObject.ActiveSelf, "the player did not come back from the hands view");

        // The mission carries on: the HUD is back and the clock runs.
        Assert.True(play.Gc.ui!.hudParent!.ActiveSelf);
        var left = play.Gc.countdown;
        play.Run(1f);
        Assert.InRange(play.Gc.countdown, left - 1.1f, left - 0.9f);
        Assert.False(play.Gc.isGameover);
    }

    /// <summary>
    /// Reserving a band at the bottom changes the area left to the interface, while the camera
    /// still projects on the full 1280 by 720 window. The label has to land on the same window
    /// pixel with a band of 0 and of 90.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_bombs_code_sits_over_its_display_on_the_window_whatever_band_the_interface_leaves_at_the_bottom(float band)
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var canvases = Ridgeline.Engine.UI.CanvasSystem.For(play.Host.Loop);
        canvases.SetScreenSize(1280, 720);
        canvases.ReservedBottom = band;
        var bomb = bombs.Hurdle(0).bomb!;
        var planted = bomb.GetComponent<PlantedBombBehaviour>()!;
        bomb.SetActive(true);
        planted.SetString("4711");
        play.AimAt(bomb.Transform.Position);
        play.Host.StepFrames(2, LevelPlay.Frame);

        var camera = Ridgeline.Engine.Rendering.Camera.Main(play.Host.Loop)!;
        var display = bomb.Transform.Find("CodePoint")!.Position;
        var expected = camera.WorldToScreenPoint(display, new Vector2(1280f, 720f));
        var label = planted.showDigit!.GetComponent<Ridgeline.Engine.UI.RectTransform>()!.ScreenBounds;
        Assert.InRange(label.Center.X, expected.X - 2f, expected.X + 2f);
        Assert.InRange(label.Center.Y, expected.Y - 2f, expected.Y + 2f);
        // An empty label could sit at the right centre too, so the width confirms that the digits
        // take up space.
        Assert.True(label.Width > 10f);
    }

    /// <summary>
    /// Builds a half-unit box under the level, its faces 0.25 from the given position, and steps
    /// one frame before returning it. The label is also what the blast sorts by; it goes into the
    /// name with the x coordinate to tell the boxes apart.
    /// </summary>
    private static SceneObject Obstacle(LevelPlay play, Vector3 position, string label)
    {
        var obj = play.Gc.levelObj!.CreateChild("Test" + label + position.X);
        obj.Label = label;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        play.Host.Step(LevelPlay.Frame);
        return obj;
    }
}

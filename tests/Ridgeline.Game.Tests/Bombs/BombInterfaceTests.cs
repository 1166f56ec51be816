/*
 * Drives the bomb controls of the interface directly, in a mission scene with a bare spot object
 * in place of a real bomb spot. The first test follows the faded switch along its timeline, the
 * second feeds numbers to the filler, and the third presses and releases the plant button without
 * entering the hands view.
 */
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Bombs;

/// <summary>The bomb interface on the gameplay canvas: the bomb button, the faded switch, the filler.</summary>
[Collection(GameStatics.Name)]
public sealed class BombInterfaceTests
{
    [Fact]
    public void The_switch_into_the_hands_view_darkens_swaps_the_view_at_1_35_s_and_clears_by_3_85_s()
    {
        var game = MissionScene.WithLevels(1);
        game.StartMission();
        var ui = game.Ui;
        var spot = game.Gc.levelObj!.CreateChild("Spot");
        ui.ShowNewBombButton(true, spot);
        Assert.True(ui.newBombButton!.ActiveSelf);
        var overlays = ui.fadeIn!.Transform.Parent!.SceneObject;

        ui.EnableBombHands(true);
        Assert.False(ui.newBombButton.ActiveSelf);
        // The steps add up from the EnableBombHands call, with checks at 0.05, 0.15, 1.3, 1.4, 2.4
        // and 3.9 seconds. Changing one step moves every later check.
        game.Host.StepSeconds(0.05f, MissionScene.Frame);
        Assert.False(overlays.ActiveSelf);
        game.Host.StepSeconds(0.1f, MissionScene.Frame);
        Assert.True(ui.fadeIn.ActiveInHierarchy);

        // At 1.3 seconds the player and the HUD must still be there, and at 1.4 the hands and the
        // bomb controls have replaced them, which brackets the swap at 1.35.
        game.Host.StepSeconds(1.15f, MissionScene.Frame);
        Assert.True(game.Gc.fpsPlayer!.SceneObject.ActiveSelf, "the view switched before the screen was dark");
        Assert.True(ui.hudParent!.ActiveSelf);
        game.Host.StepSeconds(0.1f, MissionScene.Frame);
        Assert.False(game.Gc.fpsPlayer.SceneObject.ActiveSelf);
        Assert.True(game.Gc.plantBomb!.animatedBombWitghHands!.ActiveSelf);
        Assert.False(ui.hudParent.ActiveSelf);
        Assert.True(ui.bombHUD!.ActiveSelf);

        game.Host.StepSeconds(1f, MissionScene.Frame);
        Assert.True(ui.fadeOut!.ActiveInHierarchy);
        Assert.False(ui.fadeIn.ActiveSelf);
        game.Host.StepSeconds(1.5f, MissionScene.Frame);
        Assert.False(overlays.ActiveSelf);
        Assert.False(ui.fadeOut.ActiveSelf);
        Assert.True(ui.bombHUD.ActiveSelf);

        // Leaving the spot hides the button and the spot is still the one remembered.
        ui.ShowNewBombButton(false, spot);
        Assert.False(ui.newBombButton.ActiveSelf);
        Assert.Same(spot, ui.BombTrigger);
    }

    /// <summary>
    /// The fill is the time held over the total, capped at 1: 2.9 of 5 gives 0.58, and 5.01 of 5
    /// gives 1, not 1.002. Seconds are cut, not rounded, and follow a fixed "00:0", so 10.5 reads
    /// "00:010".
    /// </summary>
    [Theory]
    [InlineData(5f, 2.9f, 0.58f, "00:02")]
    [InlineData(5f, 0f, 0f, "00:00")]
    [InlineData(5f, 5.01f, 1f, "00:05")]
    [InlineData(12f, 10.5f, 0.875f, "00:010")]
    public void The_filler_shows_the_share_held_and_the_whole_seconds_after_00_0(float total, float held, float fill, string text)
    {
        var game = MissionScene.WithLevels(1);
        game.Ui.FillBombTimer(total, held, held);
        Assert.Equal(fill, game.Ui.bombTimer!.FillAmount, 3);
        Assert.Equal(text, game.Ui.bombTimeText!.Content);
    }

    [Fact]
    public void Pressing_the_plant_button_shows_the_filler_and_letting_go_hides_it_with_the_hold_forgotten()
    {
        var game = MissionScene.WithLevels(1);
        game.StartMission();
        var ui = game.Ui;
        var plant = game.Gc.plantBomb!;
        ui.StartBombPlant(true);
        game.Host.StepSeconds(2f, MissionScene.Frame);
        Assert.True(ui.bombTimer!.SceneObject.ActiveSelf);
        Assert.InRange(plant.currentTime, 1.9f, 2.1f);
        // Releasing has to clear the time held and the digits typed as well as hide the filler, or
        // the next hold would carry on from these 2 seconds.
        ui.StartBombPlant(false);
        Assert.False(ui.bombTimer.SceneObject.ActiveSelf);
        Assert.Equal(0f, plant.currentTime);
        Assert.Equal("", plant.eventsReceiver!.numberString);
    }
}

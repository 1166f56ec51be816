/*
 * Checks that the ammunition readout reuses its strings when the same counts come round again, by
 * running a clip from 3 down to 0 twice.
 */
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Hud;

[Collection(GameStatics.Name)]
public sealed class AmmoTextTests
{
    [Fact]
    public void A_clip_emptied_and_refilled_shows_the_texts_it_made_the_first_time()
    {
        var game = MissionScene.WithLevels(2);
        var shown = new List<string>();
        for (var round = 0; round < 2; round++)
        {
            for (var left = 3; left >= 0; left--)
            {
                game.Ui.updateAmmoInfo(left, 30);
                shown.Add(game.Ui.ammoText!.Content);
            }
        }

        Assert.Equal(["3/30", "2/30", "1/30", "0/30", "3/30", "2/30", "1/30", "0/30"], shown);
        // Same compares references, so equal text is not enough: entry 0 and entry 4, both "3/30",
        // must be one string object.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Same(shown[i], shown[i + 4]));
    }
}

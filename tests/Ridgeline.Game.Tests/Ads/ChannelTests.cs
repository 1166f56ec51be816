/*
 * Checks what the bridge does with the host's channel answer: the platform it stores, the
 * work-time shield flag and which registered buttons stay visible. RegisterButtons hands four
 * scene objects to AddBtn, and a SetPlatform message then switches them by the row of that
 * channel. Registration has to come before the answer, since the answer is what shows or hides the
 * buttons.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class ChannelTests
{
    /// <summary>
    /// Digits are accepted as well as names: "3" ends as HUAWEI with that row's buttons, while "9"
    /// ends as NONE with no button shown.
    /// </summary>
    [Theory]
    [InlineData("OPPO", AdManager.Platform.OPPO, true, "privacy,more")]
    [InlineData("VIVO", AdManager.Platform.VIVO, false, "privacy")]
    [InlineData("HUAWEI", AdManager.Platform.HUAWEI, false, "privacy,quit")]
    [InlineData("XIAOMI", AdManager.Platform.XIAOMI, false, "privacy")]
    [InlineData("NONE", AdManager.Platform.NONE, false, "")]
    [InlineData("3", AdManager.Platform.HUAWEI, false, "privacy,quit")]
    [InlineData("9", AdManager.Platform.NONE, false, "")]
    public void The_channel_answer_shows_the_buttons_of_its_row(string answer, AdManager.Platform platform, bool workTimeShield, string shown)
    {
        var game = AdGame.Start();
        var buttons = RegisterButtons(game);
        using var log = Log.Capture();

        game.Answer("SetPlatform", answer);

        Assert.Equal(platform, AdManager.currentPlatform);
        Assert.Equal(workTimeShield, AdManager.IsOpenWorkTimeShield);
        Assert.Equal(shown, string.Join(",", buttons.Where(b => b.Value.ActiveSelf).Select(b => b.Key)));
        Assert.Equal("当前平台是: " + answer, log.Messages.First());
    }

    [Fact]
    public void A_channel_name_in_the_wrong_case_changes_nothing_but_the_add_icon_button_and_still_checks_the_location()
    {
        var game = AdGame.Start();
        var buttons = RegisterButtons(game);
        game.Answer("SetPlatform", "HUAWEI");
        using var log = Log.Capture();

        // The name differs from OPPO only in case and is not matched, so platform and buttons keep
        // the state the HUAWEI answer gave them. The location check still runs and logs its result
        // within the two frames.
        game.Answer("SetPlatform", "oppo");
        game.Host.StepFrames(2);

        Assert.Equal(AdManager.Platform.HUAWEI, AdManager.currentPlatform);
        Assert.False(AdManager.IsOpenWorkTimeShield);
        Assert.Equal("privacy,quit", string.Join(",", buttons.Where(b => b.Value.ActiveSelf).Select(b => b.Key)));
        Assert.Contains("当前是否白包False", log.Messages);
    }

    [Fact]
    public void The_work_time_shield_stays_on_for_the_run_once_OPPO_is_reported()
    {
        var game = AdGame.Start();
        AdManager.Instance.GetPlatform();
        game.Answer("SetPlatform", "OPPO");
        // The second report replaces the platform but leaves the shield flag on, so the flag only
        // goes back with the reset in AdGame.Start.
        game.Answer("SetPlatform", "VIVO");

        Assert.Equal(AdManager.Platform.VIVO, AdManager.currentPlatform);
        Assert.True(AdManager.IsOpenWorkTimeShield);
    }

    [Fact]
    public void Registering_the_buttons_asks_for_the_channel_and_missing_buttons_are_skipped()
    {
        var game = AdGame.Start();
        // AddBtn itself sends the JudgeChannel request. With four nulls registered, the OPPO
        // answer below must get through its row without a button to switch.
        AdManager.Instance.AddBtn(null, null, null, null);
        Assert.Single(game.App.CallsTo("JudgeChannel"));

        game.Answer("SetPlatform", "OPPO");
        Assert.Equal(AdManager.Platform.OPPO, AdManager.currentPlatform);
    }

    private static Dictionary<string, SceneObject> RegisterButtons(AdGame game)
    {
        var scene = game.Host.ActiveScene;
        var buttons = new Dictionary<string, SceneObject>
        {
            ["privacy"] = scene.CreateObject("privacy"),
            ["more"] = scene.CreateObject("more"),
            ["quit"] = scene.CreateObject("quit"),
            ["icon"] = scene.CreateObject("icon"),
        };
        // Hidden beforehand, so a row that lists privacy proves the answer switched it on and did
        // not just find it active.
        buttons["privacy"].SetActive(false);
        AdManager.Instance.AddBtn(buttons["privacy"], buttons["more"], buttons["quit"], buttons["icon"]);
        return buttons;
    }
}

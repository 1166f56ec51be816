/*
 * Checks the privacy dialog, the age badge and the policy question by driving a whole front end
 * through FrontEndGame. The tests click objects by scene path, advance time with Host.Step or
 * StepSeconds, and then read the active scene, the dialog and the stored preferences. Consent is
 * the preference YinSi, and an absent key means that no answer was given. The shield flag and the
 * pop-up counter are static, so the class belongs to the GameStatics collection and the tests set
 * those values at the moment they need them.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Compliance;
using Ridgeline.Game.Content;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class StartScreenTests
{
    private const string Health = FrontEndScenes.StartCanvasName + "/" + FrontEndScenes.HealthObjectName;
    private const string Dialog = FrontEndScenes.StartCanvasName + "/" + FrontEndScenes.PrivacyObjectName;

    [Fact]
    public void The_start_screen_shows_the_registration_and_the_configured_age_badge()
    {
        var game = FrontEndGame.At(0);
        Assert.Equal(AdManager.Owner, game.Get<Text>(Health + "/splansh/著作权人").Content);
        Assert.Equal(AdManager.License, game.Get<Text>(Health + "/splansh/登记号").Content);
        Assert.StartsWith("著作权人：", AdManager.Owner);
        // Three badges sit side by side in the scene and one is switched on; checking the other
        // two as well catches a screen that shows several ages at once.
        Assert.True(game.Find(Health + "/splansh/适龄/12").ActiveSelf);
        Assert.False(game.Find(Health + "/splansh/适龄/8").ActiveSelf);
        Assert.False(game.Find(Health + "/splansh/适龄/16").ActiveSelf);
    }

    [Fact]
    public void A_first_launch_with_the_shield_off_records_consent_and_moves_on_at_the_next_frame()
    {
        var game = FrontEndGame.At(0);
        // Consent is already stored before any frame has been stepped, so it comes from building
        // the scene and not from a click.
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.YinSi));
        var dialog = game.Get<PrivacyPanel>(Dialog);
        Assert.False(dialog.SceneObject.ActiveSelf);
        // KillAll returns how many tweens it ended, so 1 shows that the closing animation had been
        // started on the panel although the dialog object is already inactive.
        Assert.Equal(1, Ridgeline.Engine.Tweening.Tweens.For(game.Loop).KillAll(dialog.panel!.Transform)); // the close tween runs

        game.Host.Step(FrontEndGame.Frame);
        Assert.Equal(FrontEndScenes.IntroName, game.Active.Name);
        Assert.Equal(1, game.Active.BuildIndex);
    }

    [Fact]
    public void With_the_shield_on_and_no_consent_the_dialog_asks_and_the_screen_waits_for_the_answer()
    {
        var game = FrontEndGame.At(1);
        // The flag has to be set before scene 0 is loaded, because the start screen must find it
        // on when it comes up. The load is followed by one step before the active scene is read.
        AdManager.IsOpenWorkTimeShield = true;
        game.Loop.Scenes.Load(0);
        game.Host.Step(FrontEndGame.Frame);
        Assert.Equal(FrontEndScenes.StartScreenName, game.Active.Name);

        Assert.False(game.Prefs.HasKey(PreferenceKeys.YinSi));
        var dialog = game.Get<PrivacyPanel>(Dialog);
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.True(game.Find(Dialog + "/Panel/Agree").ActiveSelf);
        Assert.True(game.Find(Dialog + "/Panel/DisAgree").ActiveSelf);
        Assert.False(game.Find(Dialog + "/Panel/Close").ActiveSelf);
        // The panel starts at zero scale and grows over the following frames; one frame later it
        // must lie strictly between nothing and full size.
        Assert.Equal(Vector3.Zero, dialog.panel!.Transform.LocalScale);
        game.Host.Step(FrontEndGame.Frame);
        Assert.InRange(dialog.panel.Transform.LocalScale.X, 0.01f, 0.99f); // scaling in
        Assert.StartsWith(PrivacyStatement.Opening + AdManager.Company + "</b></size>（以下简称“我们”）将收集和处理以下的信息：", dialog.privacyText!.Content);
        Assert.EndsWith("请通过<b>" + AdManager.Email + "</b>联系我们，我们将尽快答复您。", dialog.privacyText.Content);
        Assert.Contains("#529cff", dialog.privacyText.Content);

        // Three seconds is longer than the 2.1 seconds allowed below between the answer and the
        // intro, so a screen that moved on by itself would be caught here.
        game.Host.StepSeconds(3f, FrontEndGame.Frame);
        Assert.Equal(FrontEndScenes.StartScreenName, game.Active.Name);
        Assert.Equal(Vector3.One, dialog.panel.Transform.LocalScale);

        game.Click(Dialog + "/Panel/Agree");
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.YinSi));
        game.Host.StepSeconds(0.2f, FrontEndGame.Frame);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(FrontEndScenes.StartScreenName, game.Active.Name);
        // The change of scene comes after the dialog has closed: at 0.2 seconds the start screen
        // is still active, and by 0.2 + 1.9 = 2.1 seconds the intro must be.
        game.Host.StepSeconds(1.9f, FrontEndGame.Frame);
        Assert.Equal(FrontEndScenes.IntroName, game.Active.Name);
    }

    [Fact]
    public void Declining_asks_the_host_to_quit_and_stores_nothing()
    {
        var game = FrontEndGame.At(1);
        AdManager.IsOpenWorkTimeShield = true;
        game.Loop.Scenes.Load(0);
        game.Host.Step(FrontEndGame.Frame);

        game.Click(Dialog + "/Panel/DisAgree");
        // Quitting is a request to the host, recorded by the test's app as one call. The missing
        // key means a later launch still finds no answer.
        Assert.Single(game.App!.CallsTo("QuitGame"));
        Assert.False(game.Prefs.HasKey(PreferenceKeys.YinSi));
    }

    [Fact]
    public void A_statement_dialog_away_from_the_start_screen_only_closes()
    {
        var game = FrontEndGame.AtMainMenu();
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        game.Click(FrontEndScenes.SettingsPath + "/Bottom/StatementBtn");
        var dialog = game.Get<PrivacyPanel>(FrontEndScenes.MenuCanvasName + "/" + FrontEndScenes.PrivacyObjectName);
        Assert.True(game.Find(FrontEndScenes.MenuCanvasName + "/PrivacyPanel/Panel/Close").ActiveSelf);
        Assert.False(game.Find(FrontEndScenes.MenuCanvasName + "/PrivacyPanel/Panel/Agree").ActiveSelf);

        // Agree is called directly because its button is inactive in this dialog. It still records
        // consent, and closing is left to the Close button.
        dialog.Agree();
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.YinSi));
        Assert.True(dialog.SceneObject.ActiveSelf); // no start screen to call back
        game.Click(FrontEndScenes.MenuCanvasName + "/PrivacyPanel/Panel/Close");
        game.Host.StepSeconds(0.2f, FrontEndGame.Frame);
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_policy_question_comes_at_the_first_and_fifth_showing_until_answered()
    {
        var game = FrontEndGame.AtMainMenu();
        var shownAt = new List<int>();
        for (var showing = 1; showing <= 6; showing++)
        {
            game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
            var question = game.Active.Find(FrontEndScenes.MenuCanvasName + "/PolicyQuestion");
            if (question is not null)
            {
                shownAt.Add(showing);
                Assert.Equal(PolicyPopUp.Message, question.Transform.Find("Window/Message")!.SceneObject.GetComponent<Text>()!.Content);
                // The question is removed by hand without being answered, so the next search can
                // find only a newly created one.
                SceneObject.Destroy(question);
            }

            game.Click(FrontEndScenes.SettingsPath + "/Bottom/BackBtn");
        }

        Assert.Equal([1, 5], shownAt);

        // Setting the counter back to zero makes the next opening count as a first showing, which
        // is when the question appears.
        PolicyPopUp.PopUpEnablingCounter = 0;
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        game.Click(FrontEndScenes.MenuCanvasName + "/PolicyQuestion/Window/ActionBtn");
        Assert.Equal(1f, game.Prefs.GetFloat(PreferenceKeys.PolicyAgreed));
        Assert.Null(game.Active.Find(FrontEndScenes.MenuCanvasName + "/PolicyQuestion"));

        // With the counter at zero again the question would be due, so its absence can only come
        // from the stored answer.
        PolicyPopUp.PopUpEnablingCounter = 0;
        game.Click(FrontEndScenes.SettingsPath + "/Bottom/BackBtn");
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        Assert.Null(game.Active.Find(FrontEndScenes.MenuCanvasName + "/PolicyQuestion"));
    }
}

/*
 * Exercises the gun shop inside the running game: the weapon popup, where grenades are bought and
 * the mission starts, and the selector behind it, where guns are browsed, bought and chosen. Every
 * test enters through AtGuns, clicks buttons by path and compares the objects on screen with the
 * stored preferences, which carry the money, the owned guns and the chosen gun between the two
 * panels. Other tests check the slide of the strip, the turning 3D models and the weapon the
 * player ends up holding in the mission. The statics behind the game are shared by the process,
 * hence the GameStatics collection.
 */
using System.Numerics;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class GunStoreTests
{
    private const string Popup = FrontEndScenes.WeaponPopupPath;
    private const string Selector = FrontEndScenes.GunSelectorPath;

    /// <summary>
    /// Opens the popup by way of level button 5, so the current level is 5 unless a test changes
    /// it. The preferences are written before the first scene loads, which lets the first-visit
    /// logic of the popup and the selector see them.
    /// </summary>
    private static FrontEndGame AtGuns(Action<Ridgeline.Engine.Preferences.PreferenceStore>? prefs = null)
    {
        var game = FrontEndGame.AtMainMenu(prefs);
        game.OpenGunSelection();
        return game;
    }

    [Fact]
    public void A_fresh_install_chooses_the_first_gun_without_buying_it()
    {
        var game = AtGuns();
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.FirstTime, -1));
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.SelectedGunIndex, -1));
        Assert.True(game.Get<Button>(Popup + "/StartBtn").Interactable);
        Assert.True(game.Find(Popup + "/GunIcon/Gun0").ActiveSelf);
        Assert.False(game.Find(Popup + "/GunIcon/NoGun").ActiveSelf);
        // Level button 5 made level 5 the current one, where the first gun is too weak.
        Assert.True(game.Find(Popup + "/Warning").ActiveSelf);

        // The selector's first visit tries to buy the free gun; with no money it is not above the price.
        game.Click(Popup + "/SelectGunBtn");
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.UserFirstTime, -1));
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.GunBought(0)));
        Assert.True(game.Find(Selector + "/Strip/Gun0/BuyBtn").ActiveSelf);
        // Pressing the button by hand meets the same rule: 0 dollars is not above a price of 0, so
        // the gun stays unbought.
        game.Click(Selector + "/Strip/Gun0/BuyBtn");
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.GunBought(0)));
        game.Click(Selector + "/DoneBtn");
        // The choice does not depend on ownership: gun 0 is still selected and the mission can
        // still be started.
        Assert.True(game.Find(Popup + "/GunIcon/Gun0").ActiveSelf);
        Assert.True(game.Get<Button>(Popup + "/StartBtn").Interactable);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: gun 0 is enough up to level 2 and too weak from 3,
    /// gun 1 is enough up to 8 and too weak from 9, and gun 2 still passes at 9. An index of -1
    /// means no gun, which warns even at level 1 and also blocks the start button.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(8, 1, false)]
    [InlineData(9, 1, true)]
    [InlineData(9, 2, false)]
    [InlineData(1, -1, true)]
    public void The_warning_shows_for_a_gun_too_weak_for_the_level(int level, int gun, bool warned)
    {
        var game = AtGuns(p => p.SetInt(PreferenceKeys.FirstTime, 0));
        Globals.currentLevelNumber = level;
        game.Prefs.SetInt(PreferenceKeys.SelectedGunIndex, gun);
        var popup = game.Get<WeaponPopupController>(Popup);
        // Level and gun were changed behind the open popup, so it has to be told to read them
        // again.
        popup.checkGunStats();

        Assert.Equal(warned, game.Find(Popup + "/Warning").ActiveSelf);
        Assert.Equal(gun != -1, popup.startButton!.Interactable);
        // The icons are shifted by one, with slot 0 for no gun: index -1 shows slot 0 and gun 2
        // shows slot 3.
        Assert.True(popup.gunsIcons[gun + 1]!.ActiveSelf);
    }

    /// <summary>
    /// Grenades sell when the money equals the price, unlike guns, which need more than their
    /// price: 600 buys one and leaves 0, while 599 buys nothing and stays 599.
    /// </summary>
    [Theory]
    [InlineData("BuyGrenadeBtn", PreferenceKeys.Grenades)]
    [InlineData("BuyFlashbangBtn", PreferenceKeys.Flashbang)]
    public void A_grenade_costs_600_and_599_opens_the_no_cash_panel(string button, string key)
    {
        var game = AtGuns(p => p.SetInt(PreferenceKeys.Dollars, 600));
        game.Click(Popup + "/Grenades/Unlocked/" + button);
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.Dollars));
        Assert.Equal(1, game.Prefs.GetInt(key));
        Assert.Equal("0", game.Menu.totalDollarsText!.Content);
        // The label counts the ordinary grenades, so buying a flashbang leaves it at 0.
        Assert.Equal(key == PreferenceKeys.Grenades ? "1" : "0", game.Get<Text>(Popup + "/Grenades/Unlocked/Count").Content);
        Assert.False(game.Find(FrontEndScenes.NoCashPath).ActiveSelf);

        game.Prefs.SetInt(PreferenceKeys.Dollars, 599);
        game.Click(Popup + "/Grenades/Unlocked/" + button);
        Assert.Equal(599, game.Prefs.GetInt(PreferenceKeys.Dollars));
        Assert.Equal(1, game.Prefs.GetInt(key));
        Assert.True(game.Find(FrontEndScenes.NoCashPath).ActiveSelf);
        game.Click(FrontEndScenes.NoCashPath + "/Window/BackBtn");
        Assert.False(game.Find(FrontEndScenes.NoCashPath).ActiveSelf);
    }

    [Fact]
    public void The_current_guns_model_turns_on_its_card_and_hides_while_a_panel_covers_it()
    {
        var game = AtGuns(p => p.SetInt(PreferenceKeys.Dollars, 0));
        game.Click(Popup + "/SelectGunBtn");
        game.Click(Selector + "/NextBtn");
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        var card = game.Find(Selector + "/Model1").GetComponent<GunTurntableCard>()!;
        // Collects the models of all the other cards, to show that the current gun's model is the
        // one switched on.
        var others = Enumerable.Range(0, StoreGuns.All.Count).Where(i => i != 1)
            .Select(i => game.Find(Selector + "/Model" + i).GetComponent<GunTurntableCard>()!.model!);
        Assert.True(card.model!.ActiveSelf);
        Assert.All(others, m => Assert.False(m.ActiveSelf));
        // The spin is read from the model's first child, not from the model's own transform.
        var turned = card.model.Transform.GetChild(0).LocalRotation;
        game.Host.StepSeconds(0.5f, FrontEndGame.Frame);
        Assert.NotEqual(turned, card.model.Transform.GetChild(0).LocalRotation);

        // Any panel over the card hides the gun, which would otherwise be drawn over it.
        game.Find(FrontEndScenes.NoCashPath).SetActive(true);
        // Switching the panel on runs no frame by itself, and the card needs one to notice that it
        // is covered.
        game.Host.Step(FrontEndGame.Frame);
        Assert.False(card.model.ActiveSelf, "the gun is drawn over the no-cash panel");
        game.Click(FrontEndScenes.NoCashPath + "/Window/BackBtn");
        game.Host.Step(FrontEndGame.Frame);
        Assert.True(card.model.ActiveSelf);
    }

    /// <summary>
    /// Calls the reward callback directly, so no video has to play. The amount passed is 0 and yet
    /// three are added, so the count does not come from that argument; the failed result adds
    /// nothing and logs nothing.
    /// </summary>
    [Fact]
    public void A_reward_of_grenades_logs_its_line_and_adds_three()
    {
        var game = AtGuns();
        var popup = game.Get<WeaponPopupController>(Popup);
        // Starts after the menus are up, so the exact comparison at the end sees the callback's
        // lines alone.
        using var log = Log.Capture();
        popup.Instance_OnRewardedVideoCallBack(RewardVideoResults.Completed, RewardType.DamageGrenade, 0);
        popup.Instance_OnRewardedVideoCallBack(RewardVideoResults.Completed, RewardType.FlashBang, 0);
        popup.Instance_OnRewardedVideoCallBack(RewardVideoResults.Failed, RewardType.DamageGrenade, 0);

        Assert.Equal(3, game.Prefs.GetInt(PreferenceKeys.Grenades));
        Assert.Equal(3, game.Prefs.GetInt(PreferenceKeys.Flashbang));
        Assert.Equal("3", popup.grenadeQuanityText!.Content);
        Assert.Equal(["bool is : Falseamount is : 3", "bool is : Trueamount is : 3"], log.Messages);
    }

    /// <summary>
    /// Gun 2 costs 1500 and the money must be strictly above that: 1500 buys nothing, while 1501
    /// buys it and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(1500, false, 1500)]
    [InlineData(1501, true, 1)]
    [InlineData(1499, false, 1499)]
    public void A_gun_is_bought_only_when_the_money_is_above_its_price(int money, bool bought, int left)
    {
        var game = AtGuns(p => p.SetInt(PreferenceKeys.Dollars, money));
        game.Click(Popup + "/SelectGunBtn");
        Assert.False(game.Find(Popup).ActiveSelf);
        Assert.True(game.Find(Selector).ActiveSelf);
        // Each click moves the strip by one gun, so two of them bring up gun 2.
        game.Click(Selector + "/NextBtn");
        game.Click(Selector + "/NextBtn");

        var gun = Selector + "/Strip/Gun2";
        game.Click(gun + "/BuyBtn");

        Assert.Equal(left, game.Prefs.GetInt(PreferenceKeys.Dollars));
        Assert.Equal(bought ? 1 : 0, game.Prefs.GetInt(PreferenceKeys.GunBought(2)));
        // A refused purchase leaves gun 0 chosen, as it was on the first visit.
        Assert.Equal(bought ? 2 : 0, game.Prefs.GetInt(PreferenceKeys.SelectedGunIndex));
        Assert.Equal(!bought, game.Find(gun + "/BuyBtn").ActiveSelf);
        Assert.Equal(bought, game.Find(gun + "/SelectedText").ActiveSelf);
        // The free first gun was bought on the first visit (the money was above 0); it now offers "choose" when another is chosen.
        Assert.Equal(bought, game.Find(Selector + "/Strip/Gun0/SelectBtn").ActiveSelf);

        if (bought)
        {
            // Going back to a gun already owned moves the selection, and gun 2 swaps its
            // "selected" text for the button that chooses it again.
            game.Click(Selector + "/Strip/Gun0/SelectBtn");
            Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.SelectedGunIndex));
            Assert.True(game.Find(gun + "/SelectBtn").ActiveSelf);
            Assert.False(game.Find(gun + "/SelectedText").ActiveSelf);
        }

        game.Click(Selector + "/DoneBtn");
        Assert.True(game.Find(Popup).ActiveSelf);
        Assert.True(game.Find(Popup + "/GunIcon/Gun" + game.Prefs.GetInt(PreferenceKeys.SelectedGunIndex)).ActiveSelf);
    }

    /// <summary>
    /// Follows one gun through the store, the popup and the mission, and checks that its name,
    /// picture and mesh agree all the way. The 10000 dollars are enough for whichever single gun a
    /// row buys.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_gun_bought_in_the_store_is_the_gun_the_main_gun_key_takes_in_the_mission(int index)
    {
        var game = AtGuns(p => p.SetInt(PreferenceKeys.Dollars, 10000));
        game.Click(Popup + "/SelectGunBtn");
        for (var i = 0; i < index; i++)
        {
            game.Click(Selector + "/NextBtn");
        }

        var gun = Selector + "/Strip/Gun" + index;
        // Gun 0 is already bought by the selector's first visit, as 10000 is above 0, so it has no
        // buy button to press.
        if (game.Find(gun + "/BuyBtn").ActiveSelf)
        {
            game.Click(gun + "/BuyBtn");
        }

        Assert.Equal(index, game.Prefs.GetInt(PreferenceKeys.SelectedGunIndex));
        var name = game.Get<Text>(gun + "/Name").Content;
        // The card turns the gun's own 3D model while it is up.
        var card = game.Find(Selector + "/Model" + index).GetComponent<Ridgeline.Game.FrontEnd.GunTurntableCard>()!;
        Assert.True(card.model!.ActiveSelf);
        // Name, mesh and picture are read while the menu scene is live, because lookups by path
        // search the active scene and the mission replaces it.
        var modelMesh = card.model.GetComponentInChildren<Ridgeline.Engine.Rendering.MeshRenderer>()!.Mesh;
        game.Click(Selector + "/DoneBtn");
        Assert.False(card.model.ActiveSelf);
        Assert.Equal(name, game.Get<Text>(Popup + "/GunIcon/Gun" + index + "/Name").Content);
        var model = game.Get<Image>(Popup + "/GunIcon/Gun" + index + "/Picture").Sprite;

        game.StartMissionFromGunSelection();
        var input = Ridgeline.Engine.Input.InputSystem.For(game.Loop);
        // Holds the key for a single frame, then gives the weapon change 0.8 s to finish before
        // the held weapon is read.
        input.Snapshot.SetKey(Ridgeline.Engine.Input.Key.D1, true);
        game.Host.Step(FrontEndGame.Frame);
        input.Snapshot.SetKey(Ridgeline.Engine.Input.Key.D1, false);
        game.Host.StepSeconds(0.8f, FrontEndGame.Frame);
        var held = GameController.instance!.playerWeapons!.currentWeapon;
        Assert.Equal(Ridgeline.Game.Content.Pictures.GunPictures.Of(held), model);
        // Compares by reference: the store and the mission must use the same mesh object, not
        // merely equal ones.
        Assert.Same(PropLibrary.Weapon(KitLoadout.Weapons[held].Kind), modelMesh);
        // A kind may go by more than one store name, as the rifles do. A kind without an entry
        // gets an empty list, so the check below fails for it.
        string[] namesOfKind = KitLoadout.Weapons[held].Kind switch
        {
            WeaponKind.Sniper => ["狙击步枪"],
            WeaponKind.Rifle => ["自动步枪", "突击步枪"],
            WeaponKind.Shotgun => ["霰弹枪"],
            _ => [],
        };
        Assert.Contains(name, namesOfKind);
    }

    /// <summary>
    /// The strip moves along Y while X stays at -675: two guns on is 2 × 470 = 940. The third step
    /// reaches the last gun, and one step back returns to 940.
    /// </summary>
    [Fact]
    public void The_strip_slides_470_per_gun_and_its_ends_disable_the_arrows()
    {
        var game = AtGuns();
        game.Click(Popup + "/SelectGunBtn");
        var strip = game.Get<RectTransform>(Selector + "/Strip");
        var previous = game.Get<Button>(Selector + "/PreviousBtn");
        var next = game.Get<Button>(Selector + "/NextBtn");
        Assert.Equal(new Vector2(-675f, 0f), strip.AnchoredPosition);
        Assert.False(previous.Interactable);

        game.Click(Selector + "/NextBtn");
        game.Click(Selector + "/NextBtn");
        game.Host.StepSeconds(0.5f, FrontEndGame.Frame);
        Assert.Equal(new Vector2(-675f, 940f), strip.AnchoredPosition);
        Assert.True(game.Find(Selector + "/Model2").ActiveSelf);
        Assert.False(game.Find(Selector + "/Model0").ActiveSelf);

        game.Click(Selector + "/NextBtn");
        Assert.False(next.Interactable);
        // Clicked directly, since game.Click would fail the test when a button refuses.
        Assert.False(next.Click());
        game.Click(Selector + "/PreviousBtn");
        game.Host.StepSeconds(0.5f, FrontEndGame.Frame);
        Assert.Equal(new Vector2(-675f, 940f), strip.AnchoredPosition);
        Assert.True(next.Interactable);
    }

    /// <summary>
    /// The three clicks come one frame apart, so each move starts while the last is still fading.
    /// They end on gun 1, which must settle at exactly 0.9 and the rest at 0.5; a fade cut short
    /// would leave a value in between.
    /// </summary>
    [Fact]
    public void Quick_strip_moves_leave_every_button_at_its_opacity()
    {
        var game = AtGuns();
        game.Click(Popup + "/SelectGunBtn");
        game.Click(Selector + "/NextBtn");
        game.Click(Selector + "/PreviousBtn");
        game.Click(Selector + "/NextBtn");
        game.Host.StepSeconds(0.6f, FrontEndGame.Frame);

        var alphas = Enumerable.Range(0, StoreGuns.All.Count)
            .Select(i => game.Get<Image>($"{Selector}/Strip/Gun{i}").Color.A).ToList();
        Assert.Equal([0.5f, 0.9f, 0.5f, 0.5f], alphas);
    }
}

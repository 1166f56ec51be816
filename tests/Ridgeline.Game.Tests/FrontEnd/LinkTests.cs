/*
 * Checks how addresses leave the game, from the settings text to the process that would open the
 * browser. FrontEndSettings.Parse reads the store address and the privacy pages, the menu buttons
 * and PolicyUI turn them into addresses, and an IUrlOpener receives those. Most tests put a
 * RecordingOpener in that place and compare its list, while the last two look at SystemBrowser
 * itself without starting a program. The tests that build a game or capture the log touch
 * process-wide state, hence the GameStatics collection.
 */
using System.Diagnostics;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Compliance;
using Ridgeline.Game.Content;
using Ridgeline.Game.FrontEnd;

namespace Ridgeline.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class LinkTests
{
    /// <summary>
    /// Settings with every store field filled in. One account key is in lower case on purpose: the
    /// account test below still finds its page, so case does not matter in these names.
    /// </summary>
    private static readonly FrontEndSettings Store = FrontEndSettings.Parse("""
        {
          "appStoreUrl": "https://store.example.com/",
          "packageId": "com.ridgeline.game",
          "publisherStoreName": "Ridgeline Studio",
          "privacyPages": { "Lumenfold": "https://lumenfold.example/privacy", "vexmoor": "https://vexmoor.example/p", "Pagewell": "javascript:alert(1)" },
          "channel": "OPPO"
        }
        """);

    [Fact]
    public void The_store_buttons_open_the_games_page_and_the_publishers_page()
    {
        var game = FrontEndGame.AtMainMenu(settings: Store);
        game.Click(FrontEndScenes.MainPanelPath + "/RateBtn");
        game.Click(FrontEndScenes.MainPanelPath + "/MoreGamesBtn");
        // Both pages hang off the same base address, and the space in the publisher's name arrives
        // as %20.
        Assert.Equal([
            "https://store.example.com/store/apps/details?id=com.ridgeline.game",
            "https://store.example.com/store/apps/developer?id=Ridgeline%20Studio",
        ], game.Opener.Opened);
        Assert.True(game.Find(FrontEndScenes.MenuCanvasName + "/MoreGames").ActiveSelf);

        game.Click(FrontEndScenes.MenuCanvasName + "/MoreGames/Window/CloseBtn");
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        game.Click(FrontEndScenes.SettingsPath + "/Bottom/PolicyBtn");
        Assert.Equal("https://lumenfold.example/privacy", game.Opener.Opened[^1]);
    }

    /// <summary>
    /// Each address is tried through both menu methods, so two refusals are expected in the log. An
    /// empty text and a host name without a scheme are turned away like the foreign schemes.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("example.com")]
    public void Only_http_and_https_addresses_reach_the_browser(string address)
    {
        var game = FrontEndGame.AtMainMenu();
        using var log = Log.Capture();
        game.Menu.PP(address);
        game.Menu.MoreGamesLink(address);
        Assert.Empty(game.Opener.Opened);
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith("not a web address", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The single entry proves both halves: the rate button added nothing, while a full address
    /// passed in directly still opens with its query unchanged.
    /// </summary>
    [Fact]
    public void Unset_store_settings_open_nothing()
    {
        var game = FrontEndGame.AtMainMenu();
        game.Click(FrontEndScenes.MainPanelPath + "/RateBtn");
        game.Menu.PP("https://example.com/privacy?a=1&b=2");
        Assert.Equal(["https://example.com/privacy?a=1&b=2"], game.Opener.Opened);
    }

    /// <summary>A link button's note tells what happened: the page opened, or no page to open; the rate button says only the latter (the store takes over when it opens).</summary>
    [Theory]
    [InlineData("MoreGamesBtn", true, "moreGames.opened")]
    [InlineData("MoreGamesBtn", false, "moreGames.notOpened")]
    [InlineData("RateBtn", true, null)]
    [InlineData("RateBtn", false, "rate.notOpened")]
    public void A_link_buttons_note_says_whether_the_page_opened(string button, bool storeSet, string? noteKey)
    {
        var game = FrontEndGame.AtMainMenu(settings: storeSet ? Store : null);
        game.Click(FrontEndScenes.MainPanelPath + "/" + button);
        Assert.Equal(storeSet ? 1 : 0, game.Opener.Opened.Count);
        var noteObj = game.Find(FrontEndScenes.MenuCanvasName + "/MoreGames");
        Assert.Equal(noteKey is not null, noteObj.ActiveSelf);
        if (noteKey is not null)
        {
            var note = game.Find(FrontEndScenes.MenuCanvasName + "/MoreGames/Window/Text").GetComponent<Ridgeline.Engine.UI.Text>()!;
            // If the lookup handed back the key itself, the comparison below would still match, so
            // the bare key is ruled out first.
            Assert.NotEqual(noteKey, note.Content);
            Assert.Equal(Ridgeline.Game.Texts.GameText.Get(noteKey), note.Content);
        }
    }

    /// <summary>
    /// The rows with null have no page in the settings above, and pressing the button then opens
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(Accounts.Lumenfold, "https://lumenfold.example/privacy")]
    [InlineData(Accounts.Mirthwick, "https://vexmoor.example/p")]
    [InlineData(Accounts.Vexmoor, "https://vexmoor.example/p")]
    [InlineData(Accounts.Brambleton, null)]
    [InlineData(Accounts.Quirkmere, null)]
    [InlineData(Accounts.None, null)]
    public void Each_account_opens_its_own_page_and_two_pairs_share_one(Accounts account, string? opened)
    {
        var opener = new RecordingOpener();
        // Built by hand with its settings and opener, so neither a host nor a scene is needed.
        var policy = new PolicyUI { accountName = account, settings = Store, urlOpener = opener };
        policy.PrivacyPolicyBtn();
        Assert.Equal(opened is null ? [] : [opened], opener.Opened);
    }

    /// <summary>
    /// Covers a root that is no object, text that is no JSON, and valid JSON with the wrong types
    /// inside. Each one is logged and falls back to the defaults instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    [InlineData("""{ "appStoreUrl": 5, "privacyPages": "x" }""")]
    public void A_bad_settings_file_leaves_the_empty_defaults(string json)
    {
        using var log = Log.Capture();
        var settings = FrontEndSettings.Parse(json);
        Assert.Equal("", settings.AppStoreUrl);
        Assert.Empty(settings.PrivacyPages);
        Assert.NotEmpty(log.Messages);
    }

    /// <summary>
    /// Enum parsing in .NET accepts numbers and comma-separated names, so "4" and the pair would
    /// pass a plain parse. None is a real member, but it gets no page either.
    /// </summary>
    [Fact]
    public void Numbers_and_lists_are_no_account_names()
    {
        var settings = FrontEndSettings.Parse("""{ "privacyPages": { "4": "https://a.example", "Vexmoor, Pagewell": "https://b.example", "None": "https://c.example" } }""");
        Assert.Empty(settings.PrivacyPages);
    }

    /// <summary>
    /// The address holds a space, a semicolon and a $( ) on purpose. It must arrive as one entry of
    /// the argument list, with the space escaped by the Uri, so that nothing splits or interprets
    /// it on the way.
    /// </summary>
    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    public void The_browser_gets_the_address_as_one_argument_without_a_shell(bool windows, bool macOS, string program)
    {
        var address = new Uri("https://example.com/a b?x=1;rm -rf /&y=$(id)");
        var info = SystemBrowser.StartInfoFor(address, windows, macOS);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address.AbsoluteUri], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void On_windows_the_address_is_handed_to_the_url_handler_and_other_schemes_are_refused()
    {
        var info = SystemBrowser.StartInfoFor(new Uri("https://example.com/"), windows: true, macOS: false);
        Assert.Equal("https://example.com/", info.FileName);
        Assert.True(info.UseShellExecute);

        var started = new List<ProcessStartInfo>();
        // Stands in for starting a process: it records the start info and reports success.
        var browser = new SystemBrowser(i =>
        {
            started.Add(i);
            return true;
        });
        Assert.Throws<ArgumentException>(() => browser.Open(new Uri("file:///etc/passwd")));
        browser.Open(new Uri("http://example.com/x"));
        // One entry for two calls: the file address threw before the starter was reached.
        Assert.Single(started);
    }
}

using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Mission;

/// <summary>The store and web links, opened in the system's browser.</summary>
public partial class MainMenuController
{
    public const string AppDetailsPath = "/store/apps/details";
    public const string DeveloperPath = "/store/apps/developer";

    /// <summary>The game's page in the app store; when there is none to open, the note says so (the button would seem dead).</summary>
    public void rateUsOnClick()
    {
        if (!OpenLink(WebLinks.StorePage(settings.AppStoreUrl, AppDetailsPath, settings.PackageId)))
        {
            ShowLinkNote("rate.notOpened");
        }
    }

    /// <summary>The publisher's page in the app store, then the more-games note, which says whether the page opened.</summary>
    public void moreGamesOnClick()
    {
        var opened = OpenLink(WebLinks.StorePage(settings.AppStoreUrl, DeveloperPath, settings.PublisherStoreName));
        ShowLinkNote(opened ? "moreGames.opened" : "moreGames.notOpened");
    }

    /// <summary>The more-games pop-up, saying what a link button did.</summary>
    private void ShowLinkNote(string textKey)
    {
        if (moreGamesNote is not null)
        {
            LocalizedText.Show(moreGamesNote, textKey);
        }

        moreGamesObj?.SetActive(true);
    }

    public void MoreGamesLink(string url) => OpenLink(url);

    public void PP(string url) => OpenLink(url);

    private bool OpenLink(string? url) => WebLinks.Open(urlOpener, url);
}

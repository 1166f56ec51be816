using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Mission;

/// <summary>The store and web links, opened in the system's browser.</summary>
public partial class MainMenuController
{
    public const string AppDetailsPath = "/store/apps/details";
    public const string DeveloperPath = "/store/apps/developer";

    /// <summary>The game's page in the app store.</summary>
    public void rateUsOnClick() => OpenLink(WebLinks.StorePage(settings.AppStoreUrl, AppDetailsPath, settings.PackageId));

    /// <summary>The publisher's page in the app store, then the more-games note, which says whether the page opened.</summary>
    public void moreGamesOnClick()
    {
        var opened = OpenLink(WebLinks.StorePage(settings.AppStoreUrl, DeveloperPath, settings.PublisherStoreName));
        if (moreGamesNote is not null)
        {
            LocalizedText.Show(moreGamesNote, opened ? "moreGames.opened" : "moreGames.notOpened");
        }

        moreGamesObj?.SetActive(true);
    }

    public void MoreGamesLink(string url) => OpenLink(url);

    public void PP(string url) => OpenLink(url);

    private bool OpenLink(string? url) => WebLinks.Open(urlOpener, url);
}

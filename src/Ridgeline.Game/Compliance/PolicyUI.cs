using Ridgeline.Engine;
using Ridgeline.Game.FrontEnd;

namespace Ridgeline.Game.Compliance;

/// <summary>A button that opens a publisher account's privacy-policy page in the system's browser.</summary>
public sealed class PolicyUI : Component
{
    public Accounts accountName;

    /// <summary>The accounts' page addresses.</summary>
    public FrontEndSettings settings = FrontEndSettings.Default;

    public IUrlOpener? urlOpener;

    /// <summary>The account whose page <paramref name="account"/> uses: two pairs of accounts share one page.</summary>
    public static Accounts PageOwner(Accounts account) => account switch
    {
        Accounts.Mirthwick => Accounts.Vexmoor,
        Accounts.Brambleton => Accounts.Pagewell,
        _ => account,
    };

    public void PrivacyPolicyBtn()
    {
        if (accountName != Accounts.None)
        {
            WebLinks.Open(urlOpener, settings.PrivacyPageOf(accountName));
        }
    }
}

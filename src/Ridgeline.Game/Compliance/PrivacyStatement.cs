using Ridgeline.Game.Ads;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Compliance;

/// <summary>The privacy statement of the consent dialog, in the canvas text's markup: five pieces around the company and the contact.</summary>
public static class PrivacyStatement
{
    public static string Opening => GameText.Get("privacy.opening");

    public static string Middle => GameText.Get("privacy.middle");

    public static string Closing => GameText.Get("privacy.closing");

    /// <summary>The whole statement with the configured company and contact.</summary>
    public static string Text => Opening + AdManager.Company + Middle + AdManager.Email + Closing;
}

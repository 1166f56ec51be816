namespace Ridgeline.Game.Ads;

/// <summary>One day of the holiday calendar's answer, found under its date as member name.</summary>
public sealed class Holiday
{
    public string? date { get; set; }

    public string? name { get; set; }

    /// <summary>True for a day off, false for a make-up working day.</summary>
    public bool isOffDay { get; set; }
}

namespace Ridgeline.Game.Compliance;

/// <summary>The publisher accounts whose privacy-policy pages a <see cref="PolicyUI"/> button can open.</summary>
public enum Accounts
{
    None = 0,
    Lumenfold = 1,
    Quirkmere = 2,
    Tallowby = 3,
    Vexmoor = 4,
    Mirthwick = 5,
    Glimmerstone = 6,
    Pagewell = 7,
    Brambleton = 8,
    corvidrun = 9,
}

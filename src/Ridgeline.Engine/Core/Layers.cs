namespace Ridgeline.Engine;

/// <summary>
/// The 32 physics layers by name. Every object has one; ray casts and overlaps take a mask of
/// the layers they see.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;
    public const int Ground = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int FirstPerson = 11;

    /// <summary>Models shown over the interface by a camera that draws after it (a gun turning on a menu card).</summary>
    public const int Overlay = 12;

    /// <summary>A mask that sees every layer.</summary>
    public const int All = ~0;

    private static readonly string[] Names = CreateNames();

    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The index of a named layer, or −1.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);

    /// <summary>The mask of the named layers; unknown names are ignored.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = IndexOf(name);
            if (index >= 0)
            {
                mask |= 1 << index;
            }
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    private static string[] CreateNames()
    {
        var names = new string[Count];
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[Ui] = "UI";
        names[Ground] = "Ground";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[FirstPerson] = "FirstPerson";
        names[Overlay] = "Overlay";
        for (var i = 0; i < Count; i++)
        {
            names[i] ??= "";
        }

        return names;
    }
}

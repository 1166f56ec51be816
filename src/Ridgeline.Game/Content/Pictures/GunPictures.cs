using System.Collections.Concurrent;
using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Content.Pictures;

/// <summary>
/// The picture of each weapon of the kit's list, by slot: the one place a gun's picture comes
/// from, for the store, the weapon pop-up and the task panel alike. Drawn from the weapon's model.
/// </summary>
public static class GunPictures
{
    public const int Width = 256;
    public const int Height = 128;

    private static readonly ConcurrentDictionary<int, Lazy<Texture>> Painted = new();

    public static SpriteRef Of(int slot) => new(Key(slot), new Vector2(Width, Height));

    public static string Key(int slot) => "gun." + KitLoadout.Weapons[slot].Name.ToLowerInvariant();

    /// <summary>The texture behind <see cref="Of"/>, painted once for the run.</summary>
    public static Texture Texture(int slot) =>
        Painted.GetOrAdd(slot, s => new Lazy<Texture>(() => GunProfile.Paint(Key(s), KitLoadout.Weapons[s].Kind, Width, Height))).Value;
}

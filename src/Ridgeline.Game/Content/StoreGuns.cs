using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Pictures;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

/// <summary>
/// A gun of the store. Its position in <see cref="StoreGuns.All"/> is what "SelectedGunIndex"
/// stores and what the weapon pop-up's warning judges; the mission hands out the weapon in
/// <see cref="KitSlot"/>, whose name, picture and model the store shows.
/// </summary>
public sealed record GunOffer(string NameKey, int Price, int KitSlot, EngineColor Color)
{
    public SpriteRef Picture => GunPictures.Of(KitSlot);
}

/// <summary>
/// The one table of the store's guns. Each gun is the weapon the mission gives for its index, so
/// the names and pictures follow the kit's slots; the store warns against guns 0 and 1 late in the
/// game, so the guns grow stronger down the list.
/// </summary>
public static class StoreGuns
{
    /// <summary>In store order; the first is free.</summary>
    public static IReadOnlyList<GunOffer> All { get; } =
    [
        Offer(0, 0, new EngineColor(0.3f, 0.4f, 0.55f)),
        Offer(1, 800, new EngineColor(0.45f, 0.5f, 0.4f)),
        Offer(2, 1500, new EngineColor(0.55f, 0.38f, 0.25f)),
        Offer(3, 2500, new EngineColor(0.5f, 0.3f, 0.45f)),
    ];

    private static GunOffer Offer(int index, int price, EngineColor color)
    {
        var slot = GameController.MainGunSlot(index);
        return new GunOffer(WeaponNames.KeyOf(KitLoadout.Weapons[slot].Name), price, slot, color);
    }
}

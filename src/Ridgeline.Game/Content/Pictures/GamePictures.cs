/*
 * Fills a loop's sprite registry with the interface icons and one picture per weapon slot,
 * skipping keys that are already registered, so a second call replaces nothing; reading a texture
 * here is also what paints it the first time.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Content.Pictures;

/// <summary>Puts every drawn picture of the interface behind its sprite key for a loop's renderer.</summary>
public static class GamePictures
{
    public static void Register(GameLoop loop)
    {
        var registry = SpriteRegistry.For(loop);
        foreach (var key in HudPictures.Keys)
        {
            if (!registry.TryGet(key, out _))
            {
                registry.Register(key, HudPictures.Texture(key));
            }
        }

        for (var slot = 0; slot < KitLoadout.Weapons.Count; slot++)
        {
            var key = GunPictures.Key(slot);
            if (!registry.TryGet(key, out _))
            {
                registry.Register(key, GunPictures.Texture(slot));
            }
        }
    }
}

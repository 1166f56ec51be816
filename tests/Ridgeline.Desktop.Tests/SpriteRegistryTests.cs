/*
 * Checks that a game loop has one sprite registry, which maps keys to textures. Asking again for
 * the same loop must return the same registry, so whoever registers and whoever looks up share its
 * entries.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Desktop.Tests;

public class SpriteRegistryTests
{
    [Fact]
    public void Sprites_find_the_texture_registered_under_their_key_and_nothing_otherwise()
    {
        var loop = new GameLoop();
        var registry = SpriteRegistry.For(loop);
        var badge = new Texture("badge", 2, 2);
        var newer = new Texture("badge 2", 2, 2);

        registry.Register("ui.badge", badge);

        Assert.Same(registry, SpriteRegistry.For(loop));
        Assert.Same(badge, registry.Find(new SpriteRef("ui.badge")));
        Assert.Null(registry.Find(new SpriteRef("ui.missing")));
        // A null reference counts as a miss, not an error.
        Assert.Null(registry.Find(null));
        // Registering a key again replaces its texture.
        registry.Register("ui.badge", newer);
        Assert.Same(newer, registry.Find(new SpriteRef("ui.badge")));
        Assert.Throws<ArgumentException>(() => registry.Register("", badge));
    }
}

using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Content;

/// <summary>The canvas every screen of the game is laid out on.</summary>
public static class GameCanvas
{
    /// <summary>
    /// The narrowest canvas the screens are laid out for (7:5): a narrower window gets a canvas of this
    /// width, taller. A bare 4:3 canvas is a little too narrow for the gun selector's strip (its names
    /// ran off the left edge); with the banner's band below, 4:3 windows are wider than this.
    /// </summary>
    public const float NarrowestAspect = 7f / 5f;

    /// <summary>The widest window the screens are laid out for (2560 × 1080); a wider one gets a canvas of this height, wider.</summary>
    public const float WidestAspect = 2560f / 1080f;

    /// <summary>Puts the game's canvas on <paramref name="root"/>.</summary>
    public static Canvas Add(SceneObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.NarrowestAspect = NarrowestAspect;
        canvas.WidestAspect = WidestAspect;
        return canvas;
    }
}

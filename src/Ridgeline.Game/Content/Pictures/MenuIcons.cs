using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Content.Pictures;

/// <summary>The small icons of the menus' top bar: a gold coin beside the money, a star beside the score.</summary>
public static class MenuIcons
{
    public static readonly SpriteRef Coin = new("menu.coin");
    public static readonly SpriteRef Star = new("menu.star");

    private const int Size = 64;

    private static readonly Lazy<Texture> CoinTexture = new(() => Paint("coin", CoinAlpha, new Color(0.98f, 0.78f, 0.2f), new Color(0.72f, 0.5f, 0.08f)));
    private static readonly Lazy<Texture> StarTexture = new(() => Paint("star", StarAlpha, new Color(1f, 0.85f, 0.35f), new Color(0.85f, 0.6f, 0.15f)));

    public static void Register(GameLoop loop)
    {
        var registry = SpriteRegistry.For(loop);
        registry.Register(Coin.Key, CoinTexture.Value);
        registry.Register(Star.Key, StarTexture.Value);
    }

    /// <summary>How much of the coin covers a point (−1..1 each way): 1 inside, the rim darker; the second value is the rim.</summary>
    private static (float Cover, float Rim) CoinAlpha(Vector2 p)
    {
        var d = p.Length();
        return (Math.Clamp((1f - d) * Size / 2f, 0f, 1f), d > 0.78f ? 1f : 0f);
    }

    /// <summary>A five-pointed star: inside when the point lies within the star's outline at its angle.</summary>
    private static (float Cover, float Rim) StarAlpha(Vector2 p)
    {
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - (sector / 2f)) / (sector / 2f);
        var radius = 0.42f + (0.56f * a * a); // points (a = 1) reach the edge, the notches lie at 0.42
        var d = p.Length();
        return (Math.Clamp((radius - d) * Size / 2f, 0f, 1f), d > radius - 0.14f ? 1f : 0f);
    }

    private static Texture Paint(string name, Func<Vector2, (float Cover, float Rim)> shape, Color fill, Color rim)
    {
        var texture = new Texture("menu-" + name, Size, Size) { Repeat = false };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(((x + 0.5f) / Size * 2f) - 1f, ((y + 0.5f) / Size * 2f) - 1f);
                var (cover, isRim) = shape(p);
                texture.SetPixel(x, y, (isRim > 0f ? rim : fill).WithAlpha(cover));
            }
        }

        return texture;
    }
}

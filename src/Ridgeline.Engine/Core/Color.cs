/*
 * Holds a colour as four floats and turns text into one. TryParse is the wider entry: text
 * starting with '#' goes to TryParseHex, other text is looked up in NamedColours, whose hex string
 * then takes the same path. Channels are not clamped on construction, by WithAlpha or by the
 * product, so keeping them in 0..1 is up to the caller.
 */
using System.Globalization;
using System.Numerics;

namespace Ridgeline.Engine;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f);

    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public float Alpha => A;

    public static Color Gray => Grey;

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Holds the result between a and b: t = 1.5 gives b, not a colour beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' is required).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        // The length test comes first so that empty text never reaches text[0]. AllowHexSpecifier
        // alone refuses signs, spaces and a 0x prefix.
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up a byte and gain an opaque one: #ffa500
            // becomes 0xFFA500FF, read below as 1, 0.647, 0, 1.
            value = (value << 8) | 0xFF;
        }

        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>Reads a hex colour or one of the usual colour names of rich text ("red", "lightblue"...).</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        if (text.Length > 0 && text[0] == '#')
        {
            return TryParseHex(text, out color);
        }

        foreach (var (name, hex) in NamedColours)
        {
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return TryParseHex(hex, out color);
            }
        }

        color = default;
        return false;
    }

    /// <summary>
    /// These differ from the static properties of the same name: "green" here is #008000, while
    /// Green is full green. Each hex needs its '#', or TryParse fails for that name.
    /// </summary>
    private static readonly (string Name, string Hex)[] NamedColours =
    [
        ("aqua", "#00ffff"), ("black", "#000000"), ("blue", "#0000ff"), ("brown", "#a52a2a"),
        ("cyan", "#00ffff"), ("darkblue", "#0000a0"), ("fuchsia", "#ff00ff"), ("green", "#008000"),
        ("grey", "#808080"), ("gray", "#808080"), ("lightblue", "#add8e6"), ("lime", "#00ff00"),
        ("magenta", "#ff00ff"), ("maroon", "#800000"), ("navy", "#000080"), ("olive", "#808000"),
        ("orange", "#ffa500"), ("purple", "#800080"), ("red", "#ff0000"), ("silver", "#c0c0c0"),
        ("teal", "#008080"), ("white", "#ffffff"), ("yellow", "#ffff00"),
    ];
}

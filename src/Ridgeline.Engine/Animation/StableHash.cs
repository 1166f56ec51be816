using System.Text;

namespace Ridgeline.Engine.Animation;

/// <summary>32-bit FNV-1a over UTF-8: the same value on every run, machine and build.</summary>
internal static class StableHash
{
    public static int Of(string text)
    {
        Span<byte> utf8 = stackalloc byte[4];
        var hash = 2166136261u;
        foreach (var rune in text.EnumerateRunes())
        {
            var count = rune.EncodeToUtf8(utf8);
            for (var i = 0; i < count; i++)
            {
                hash = (hash ^ utf8[i]) * 16777619u;
            }
        }

        return unchecked((int)hash);
    }
}

using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Tests.Kit;

/// <summary>Checks of a screen layout on the 1920 × 1080 reference, in window pixels.</summary>
internal static class LayoutChecks
{
    public static readonly Rect Screen = new(0f, 0f, 1920f, 1080f);

    /// <summary>The element's rectangle together with those of its children named in <paramref name="parts"/>.</summary>
    public static Rect BoundsWith(RectTransform rect, params string[] parts)
    {
        var bounds = rect.ScreenBounds;
        foreach (var part in parts)
        {
            if (rect.Transform.Find(part)?.SceneObject.GetComponent<RectTransform>() is { } child)
            {
                var other = child.ScreenBounds;
                bounds = Rect.FromMinMax(System.Numerics.Vector2.Min(bounds.Min, other.Min), System.Numerics.Vector2.Max(bounds.Max, other.Max));
            }
        }

        return bounds;
    }

    /// <summary>Every element on the screen and no two sharing any area (touching edges is fine).</summary>
    public static void AssertOnScreenAndApart(IReadOnlyList<(string Name, Rect Bounds)> elements)
    {
        foreach (var (name, bounds) in elements)
        {
            Assert.True(bounds.X >= Screen.X && bounds.Y >= Screen.Y && bounds.Max.X <= Screen.Max.X && bounds.Max.Y <= Screen.Max.Y,
                $"{name} at {bounds} leaves the screen");
        }

        for (var i = 0; i < elements.Count; i++)
        {
            for (var j = i + 1; j < elements.Count; j++)
            {
                var (a, b) = (elements[i].Bounds, elements[j].Bounds);
                var overlap = a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
                Assert.False(overlap, $"{elements[i].Name} {a} overlaps {elements[j].Name} {b}");
            }
        }
    }
}

/*
 * Holds the shared colours as static readonly values, so changing one here recolours every mesh
 * built from it. Components are fractions from 0 to 1, and some entries pass a fourth one. The
 * Light entries serve as the far end of a blend that starts at a darker base colour.
 */
using Ridgeline.Engine;

namespace Ridgeline.Game.Art;

/// <summary>The colours the generated props share, so the scenery reads as one set.</summary>
internal static class Palette
{
    public static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    public static readonly Color PineNeedles = new(0.13f, 0.33f, 0.2f);
    /// <summary>
    /// Pine blends towards this with tier height and stops short of it: the top of four tiers is
    /// 0.75 of the way. Bush uses it as the shade its leaf faces vary towards.
    /// </summary>
    public static readonly Color PineNeedlesLight = new(0.2f, 0.43f, 0.24f);
    public static readonly Color Leaves = new(0.27f, 0.5f, 0.18f);
    public static readonly Color LeavesLight = new(0.42f, 0.62f, 0.22f);
    public static readonly Color Stone = new(0.46f, 0.45f, 0.42f);
    /// <summary>
    /// Rock gives each face a random mix between Stone and this, which sets the facets apart.
    /// </summary>
    public static readonly Color StoneLight = new(0.6f, 0.59f, 0.55f);
    public static readonly Color Wood = new(0.55f, 0.4f, 0.24f);
    public static readonly Color WoodDark = new(0.4f, 0.28f, 0.17f);
    public static readonly Color Plaster = new(0.82f, 0.76f, 0.64f);
    public static readonly Color Roof = new(0.5f, 0.22f, 0.16f);
    public static readonly Color Metal = new(0.35f, 0.37f, 0.39f);
    public static readonly Color MetalDark = new(0.16f, 0.17f, 0.18f);
    public static readonly Color Steel = new(0.58f, 0.6f, 0.62f);
    public static readonly Color Rust = new(0.52f, 0.3f, 0.18f);
    public static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);
    public static readonly Color Stripe = new(0.9f, 0.72f, 0.1f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.08f);
    public static readonly Color Red = new(0.8f, 0.1f, 0.08f);
    public static readonly Color Green = new(0.1f, 0.75f, 0.2f);
    public static readonly Color Screen = new(0.12f, 0.3f, 0.12f);
    public static readonly Color Flame = new(1f, 0.45f, 0.05f);
    public static readonly Color FlameCore = new(1f, 0.85f, 0.2f);
    public static readonly Color Water = new(0.25f, 0.55f, 0.85f, 0.7f);
    public static readonly Color Smoke = new(0.45f, 0.45f, 0.47f, 0.6f);
    public static readonly Color Wire = new(0.1f, 0.2f, 0.8f);
    public static readonly Color Rope = new(0.72f, 0.62f, 0.42f);
}

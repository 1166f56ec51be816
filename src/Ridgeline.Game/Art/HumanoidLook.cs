/*
 * Describes a person's colours and kit as an immutable value, with four ready-made looks built
 * once and gathered in one list. As a record, a look can be varied with a `with` expression, and
 * two looks are equal when their fields are.
 */
using Ridgeline.Engine;

namespace Ridgeline.Game.Art;

public enum Headgear
{
    None,
    Helmet,
    Cap,
    Balaclava,
}

/// <summary>The colours and kit of a person; the presets cover the game's soldiers, terrorists, hunters and hostages.</summary>
public sealed record HumanoidLook(
    string Name,
    Color Skin,
    Color Shirt,
    Color Trousers,
    Color Boots,
    Color Hands,
    Headgear Headgear,
    Color HeadgearColor,
    Color? Vest = null,
    WeaponKind? Weapon = null)
{
    public static HumanoidLook Soldier { get; } = new(
        "soldier", new(0.8f, 0.62f, 0.48f), new(0.33f, 0.38f, 0.22f), new(0.3f, 0.33f, 0.2f), new(0.15f, 0.12f, 0.1f),
        new(0.2f, 0.2f, 0.18f), Headgear.Helmet, new(0.28f, 0.32f, 0.19f), new(0.22f, 0.26f, 0.15f), WeaponKind.Rifle);

    public static HumanoidLook Terrorist { get; } = new(
        "terrorist", new(0.62f, 0.45f, 0.32f), new(0.16f, 0.16f, 0.17f), new(0.45f, 0.4f, 0.3f), new(0.12f, 0.1f, 0.09f),
        new(0.62f, 0.45f, 0.32f), Headgear.Balaclava, new(0.1f, 0.1f, 0.1f), new(0.32f, 0.28f, 0.2f), WeaponKind.Rifle);

    public static HumanoidLook Hunter { get; } = new(
        "hunter", new(0.85f, 0.66f, 0.52f), new(0.45f, 0.3f, 0.18f), new(0.3f, 0.27f, 0.2f), new(0.25f, 0.17f, 0.1f),
        new(0.85f, 0.66f, 0.52f), Headgear.Cap, new(0.95f, 0.45f, 0.08f), new(0.95f, 0.45f, 0.08f), WeaponKind.Rifle);

    /// <summary>
    /// With no headgear its colour is left at default, and vest and weapon stay null, so this
    /// preset is unarmed.
    /// </summary>
    public static HumanoidLook Hostage { get; } = new(
        "hostage", new(0.86f, 0.68f, 0.55f), new(0.88f, 0.88f, 0.85f), new(0.22f, 0.3f, 0.5f), new(0.3f, 0.2f, 0.14f),
        new(0.86f, 0.68f, 0.55f), Headgear.None, default);

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the four presets; above
    /// them it would hold nulls.
    /// </summary>
    public static IReadOnlyList<HumanoidLook> Presets { get; } = [Soldier, Terrorist, Hunter, Hostage];
}

/*
 * Builds the meshes that dress a humanoid skeleton and keeps one finished body per look. Get looks
 * in the cache and, on the first request, runs Build, which makes each body part through Part with
 * a fresh MeshBuilder and a callback that adds the shapes. Shapes are modelled around their own
 * joint, so the rig's pose can move them without rebuilding. The look supplies colours, headgear
 * and an optional weapon, while the body proportions stay fixed.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using R = Ridgeline.Game.Art.HumanoidRig;

namespace Ridgeline.Game.Art;

/// <summary>The low-poly body of a <see cref="HumanoidRig"/>: one small mesh per joint, coloured by a look.</summary>
public static class HumanoidBody
{
    /// <summary>
    /// Torso and head lofts get more sides than the neck and limbs, which are thinner.
    /// </summary>
    private const int TorsoSides = 8, LimbSides = 6;

    /// <summary>
    /// Keyed by the look's own equality. Entries are not removed, so a body stays in memory once
    /// built.
    /// </summary>
    private static readonly ConcurrentDictionary<HumanoidLook, Lazy<RigBody>> Cache = new();

    /// <summary>The body for a look, built once. A look with a weapon carries it on the weapon joint.</summary>
    public static RigBody Get(HumanoidLook look)
    {
        // A null look is refused here, unlike in FirstPersonBody.Get, which falls back to the
        // soldier.
        ArgumentNullException.ThrowIfNull(look);
        // GetOrAdd may run its factory more than once when threads race, but they all receive the
        // one stored Lazy, so Build runs once per look. If Build throws, the Lazy keeps the
        // exception and later calls for that look throw it again.
        return Cache.GetOrAdd(look, l => new Lazy<RigBody>(() => Build(l))).Value;
    }

    private static RigBody Build(HumanoidLook look)
    {
        var parts = new List<RigPart>
        {
            Part(look, "hips", R.Hips, b => Hips(b, look)),
            Part(look, "spine", R.Spine, b => b.AddLoft(Matrix4x4.Identity, [new(-0.01f, 0.31f, 0.2f, look.Shirt), new(0.12f, 0.3f, 0.19f, look.Shirt), new(0.24f, 0.34f, 0.21f, look.Shirt)], TorsoSides)),
            Part(look, "chest", R.Chest, b => Chest(b, look)),
            Part(look, "neck", R.Neck, b => b.AddLoft(Matrix4x4.Identity, [new(-0.02f, 0.11f, 0.11f, look.Skin), new(0.1f, 0.095f, 0.1f, look.Skin)], LimbSides)),
            Part(look, "head", R.Head, b => Head(b, look)),
        };
        // Left and right use the same section numbers; only the joint differs, so a change to the
        // shape affects both arms.
        foreach (var (upper, lower, hand) in new[] { (R.UpperArmL, R.LowerArmL, R.HandL), (R.UpperArmR, R.LowerArmR, R.HandR) })
        {
            // Sections run from negative Y, down the hanging arm, to 0.035 above the joint, so
            // there is still mesh around the pivot when the shoulder turns.
            parts.Add(Part(look, "upperArm", upper, b => b.AddLoft(Matrix4x4.Identity, [new(-0.31f, 0.07f, 0.075f, look.Shirt), new(-0.27f, 0.095f, 0.1f, look.Shirt), new(-0.06f, 0.115f, 0.12f, look.Shirt), new(0.035f, 0.09f, 0.1f, look.Shirt)], LimbSides)));
            // The lowest section takes the hand colour, so the wrist matches the hand and the
            // sleeve begins just above it.
            parts.Add(Part(look, "lowerArm", lower, b => b.AddLoft(Matrix4x4.Identity, [new(-0.28f, 0.065f, 0.06f, look.Hands), new(-0.24f, 0.07f, 0.065f, look.Shirt), new(-0.1f, 0.095f, 0.09f, look.Shirt), new(0.02f, 0.085f, 0.085f, look.Shirt)], LimbSides)));
            parts.Add(Part(look, "hand", hand, b => b.AddLoft(Matrix4x4.Identity, [new(-0.11f, 0.045f, 0.035f, look.Hands), new(-0.06f, 0.085f, 0.05f, look.Hands), new(0.01f, 0.065f, 0.05f, look.Hands)], LimbSides)));
        }

        foreach (var (upper, lower, foot) in new[] { (R.UpperLegL, R.LowerLegL, R.FootL), (R.UpperLegR, R.LowerLegR, R.FootR) })
        {
            parts.Add(Part(look, "upperLeg", upper, b => b.AddLoft(Matrix4x4.Identity, [new(-0.47f, 0.1f, 0.11f, look.Trousers), new(-0.4f, 0.125f, 0.135f, look.Trousers), new(-0.12f, 0.165f, 0.175f, look.Trousers), new(0.04f, 0.15f, 0.16f, look.Trousers)], LimbSides)));
            // Only the section at -0.44 has the boot colour; the trousers take over from -0.3
            // upward. The shift in Z at -0.12 pushes the calf backward, as the body faces -Z.
            parts.Add(Part(look, "lowerLeg", lower, b => b.AddLoft(Matrix4x4.Identity, [new(-0.44f, 0.095f, 0.1f, look.Boots), new(-0.3f, 0.1f, 0.105f, look.Trousers), new(-0.12f, 0.13f, 0.14f, look.Trousers, Z: 0.01f), new(0.02f, 0.115f, 0.12f, look.Trousers)], LimbSides)));
            parts.Add(Part(look, "foot", foot, b => Foot(b, look)));
        }

        // Without a weapon in the look, no part is attached to the weapon joint. With one, the
        // mesh comes from PropLibrary and does not go through Part.
        if (look.Weapon is { } weapon)
        {
            parts.Add(new RigPart(R.Weapon, PropLibrary.Weapon(weapon)));
        }

        return new RigBody("humanoid." + look.Name, parts);
    }

    private static RigPart Part(HumanoidLook look, string name, int joint, Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder();
        build(builder);
        // The joint number keeps mesh names distinct where both sides share a part name, such as
        // the two upper arms.
        return new RigPart(joint, builder.Build($"humanoid.{look.Name}.{name}.{joint}"));
    }

    private static void Hips(MeshBuilder b, HumanoidLook look)
    {
        // Mixed from the boot and trouser colours, 30% of the way to the trousers, so the belt
        // needs no colour of its own in the look.
        var belt = Color.Lerp(look.Boots, look.Trousers, 0.3f);
        b.AddLoft(Matrix4x4.Identity, [new(-0.11f, 0.29f, 0.18f, look.Trousers), new(-0.02f, 0.35f, 0.21f, look.Trousers), new(0.08f, 0.34f, 0.2f, belt), new(0.13f, 0.32f, 0.2f, belt)], TorsoSides);
    }

    /// <summary>Broad at the shoulders, rounding in to the neck; a vest, when worn, covers the ribs.</summary>
    private static void Chest(MeshBuilder b, HumanoidLook look)
    {
        // Without a vest the shirt colour fills in. The vest is only a colour on the two lowest
        // sections, so it adds no thickness.
        var vest = look.Vest ?? look.Shirt;
        b.AddLoft(
            Matrix4x4.Identity,
            [
                new(-0.02f, 0.34f, 0.21f, vest),
                new(0.1f, 0.4f, 0.25f, vest, Z: -0.01f),
                new(0.2f, 0.44f, 0.24f, look.Shirt),
                new(0.27f, 0.36f, 0.19f, look.Shirt),
                new(0.31f, 0.14f, 0.12f, look.Shirt),
            ],
            TorsoSides);
    }

    /// <summary>A rounded head from chin to crown with eyes and a nose, and the look's headgear.</summary>
    private static void Head(MeshBuilder b, HumanoidLook look)
    {
        // A balaclava swaps colours instead of adding a mesh: the face takes the headgear colour
        // and the eye boxes below take the skin colour, like an opening in the cloth.
        var face = look.Headgear == Headgear.Balaclava ? look.HeadgearColor : look.Skin;
        b.AddLoft(
            Matrix4x4.Identity,
            [
                new(-0.02f, 0.11f, 0.12f, face, Z: -0.025f),
                new(0.04f, 0.17f, 0.2f, face, Z: -0.01f),
                new(0.13f, 0.2f, 0.23f, face),
                new(0.2f, 0.18f, 0.21f, face, Z: 0.005f),
                new(0.245f, 0.09f, 0.11f, face, Z: 0.01f),
            ],
            TorsoSides);
        b.AddBox(new Vector3(0, 0.08f, -0.12f), new Vector3(0.035f, 0.05f, 0.03f), face);
        var eyes = look.Headgear == Headgear.Balaclava ? look.Skin : new Color(0.1f, 0.08f, 0.07f);
        foreach (var x in new[] { -0.045f, 0.045f })
        {
            // The eyes sit level with the head's deepest section, whose depth of 0.23 puts its
            // front near z = -0.115. Centred at -0.112 they straddle that surface, so a deeper
            // head would swallow them.
            b.AddBox(new Vector3(x, 0.13f, -0.112f), new Vector3(0.035f, 0.025f, 0.012f), eyes);
        }

        // Headgear without a case here adds no mesh; the balaclava is already done by the colours
        // above.
        switch (look.Headgear)
        {
            case Headgear.Helmet:
                // Each section must stay larger than the head inside it, or the skull shows
                // through: at 0.13 the helmet is 0.25 x 0.27 against 0.2 x 0.23. The last section
                // has zero size, which closes the dome to a point above the crown at 0.245.
                b.AddLoft(
                    Matrix4x4.Identity,
                    [
                        new(0.13f, 0.25f, 0.27f, look.HeadgearColor, Z: 0.01f),
                        new(0.19f, 0.24f, 0.26f, look.HeadgearColor, Z: 0.005f),
                        new(0.26f, 0.18f, 0.2f, look.HeadgearColor),
                        new(0.29f, 0, 0, look.HeadgearColor),
                    ],
                    TorsoSides);
                break;
            case Headgear.Cap:
                b.AddLoft(Matrix4x4.Identity, [new(0.19f, 0.21f, 0.23f, look.HeadgearColor), new(0.24f, 0.17f, 0.19f, look.HeadgearColor), new(0.265f, 0, 0, look.HeadgearColor)], TorsoSides);
                // The peak sticks out toward -Z, the way the face looks, just above the cap's
                // lower edge at 0.19.
                b.AddBox(new Vector3(0, 0.195f, -0.15f), new Vector3(0.17f, 0.015f, 0.09f), look.HeadgearColor);
                break;
        }
    }

    /// <summary>A boot from heel to toe (the loft runs along −Z), its sole flat on the ground.</summary>
    private static void Foot(MeshBuilder b, HumanoidLook look) => b.AddLoft(
        MeshBuilder.AlongForward,
        [
            new(-0.08f, 0.1f, 0.07f, look.Boots, Z: -0.045f),
            new(-0.02f, 0.115f, 0.09f, look.Boots, Z: -0.035f),
            new(0.12f, 0.11f, 0.065f, look.Boots, Z: -0.048f),
            new(0.18f, 0.08f, 0.04f, look.Boots, Z: -0.06f),
        ],
        LimbSides);
}

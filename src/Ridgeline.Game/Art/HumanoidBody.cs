using System.Collections.Concurrent;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using R = Ridgeline.Game.Art.HumanoidRig;

namespace Ridgeline.Game.Art;

/// <summary>The low-poly body of a <see cref="HumanoidRig"/>: one small mesh per joint, coloured by a look.</summary>
public static class HumanoidBody
{
    private static readonly ConcurrentDictionary<HumanoidLook, Lazy<RigBody>> Cache = new();

    /// <summary>The body for a look, built once. A look with a weapon carries it on the weapon joint.</summary>
    public static RigBody Get(HumanoidLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return Cache.GetOrAdd(look, l => new Lazy<RigBody>(() => Build(l))).Value;
    }

    private static RigBody Build(HumanoidLook look)
    {
        var parts = new List<RigPart>
        {
            Part(look, "hips", R.Hips, b => b.AddBox(new Vector3(0, 0, 0), new Vector3(0.34f, 0.18f, 0.2f), look.Trousers)),
            Part(look, "spine", R.Spine, b => b.AddBox(new Vector3(0, 0.11f, 0), new Vector3(0.32f, 0.24f, 0.19f), look.Shirt)),
            Part(look, "chest", R.Chest, b => Chest(b, look)),
            Part(look, "neck", R.Neck, b => b.AddCylinder(Matrix4x4.Identity, 0.05f, 0.05f, 0.09f, 6, look.Skin)),
            Part(look, "head", R.Head, b => Head(b, look)),
        };
        foreach (var (upper, lower, hand) in new[] { (R.UpperArmL, R.LowerArmL, R.HandL), (R.UpperArmR, R.LowerArmR, R.HandR) })
        {
            parts.Add(Part(look, "upperArm", upper, b => b.AddBox(new Vector3(0, -0.14f, 0), new Vector3(0.1f, 0.31f, 0.1f), look.Shirt)));
            parts.Add(Part(look, "lowerArm", lower, b => b.AddBox(new Vector3(0, -0.13f, 0), new Vector3(0.085f, 0.28f, 0.085f), look.Shirt)));
            parts.Add(Part(look, "hand", hand, b => b.AddBox(new Vector3(0, -0.05f, 0), new Vector3(0.08f, 0.1f, 0.05f), look.Hands)));
        }

        foreach (var (upper, lower, foot) in new[] { (R.UpperLegL, R.LowerLegL, R.FootL), (R.UpperLegR, R.LowerLegR, R.FootR) })
        {
            parts.Add(Part(look, "upperLeg", upper, b => b.AddBox(new Vector3(0, -0.225f, 0), new Vector3(0.15f, 0.47f, 0.16f), look.Trousers)));
            parts.Add(Part(look, "lowerLeg", lower, b => b.AddBox(new Vector3(0, -0.2f, 0), new Vector3(0.12f, 0.42f, 0.12f), look.Trousers)));
            parts.Add(Part(look, "foot", foot, b => b.AddBox(new Vector3(0, -0.04f, -0.05f), new Vector3(0.11f, 0.08f, 0.26f), look.Boots)));
        }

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
        return new RigPart(joint, builder.Build($"humanoid.{look.Name}.{name}.{joint}"));
    }

    private static void Chest(MeshBuilder b, HumanoidLook look)
    {
        b.AddBox(new Vector3(0, 0.13f, 0), new Vector3(0.42f, 0.28f, 0.22f), look.Shirt);
        if (look.Vest is { } vest)
        {
            b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.36f, 0.26f, 0.26f), vest);
        }
    }

    private static void Head(MeshBuilder b, HumanoidLook look)
    {
        var face = look.Headgear == Headgear.Balaclava ? look.HeadgearColor : look.Skin;
        b.AddBox(new Vector3(0, 0.12f, 0), new Vector3(0.2f, 0.24f, 0.22f), face);
        var eyeBand = look.Headgear == Headgear.Balaclava ? look.Skin : face;
        b.AddBox(new Vector3(0, 0.15f, -0.108f), new Vector3(0.15f, 0.05f, 0.01f), eyeBand);
        foreach (var x in new[] { -0.045f, 0.045f })
        {
            b.AddBox(new Vector3(x, 0.15f, -0.115f), new Vector3(0.03f, 0.025f, 0.01f), new Color(0.1f, 0.08f, 0.07f));
        }

        switch (look.Headgear)
        {
            case Headgear.Helmet:
                b.AddSphere(Matrix4x4.CreateScale(1.1f, 0.75f, 1.15f) * Matrix4x4.CreateTranslation(0, 0.22f, 0.005f), 0.13f, 3, 8, look.HeadgearColor);
                break;
            case Headgear.Cap:
                b.AddBox(new Vector3(0, 0.25f, 0), new Vector3(0.22f, 0.06f, 0.23f), look.HeadgearColor);
                b.AddBox(new Vector3(0, 0.225f, -0.15f), new Vector3(0.18f, 0.015f, 0.1f), look.HeadgearColor);
                break;
        }
    }
}

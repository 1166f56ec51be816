using System.Collections.Concurrent;
using System.Numerics;
using F = Ridgeline.Game.Art.FirstPersonRig;

namespace Ridgeline.Game.Art;

/// <summary>The parts of a <see cref="FirstPersonRig"/>: the weapon and two gloved hands with sleeves.</summary>
public static class FirstPersonBody
{
    private static readonly ConcurrentDictionary<(WeaponKind, HumanoidLook), Lazy<RigBody>> Cache = new();

    /// <summary>The hands and weapon; the sleeves and gloves follow <paramref name="look"/> (the soldier by default).</summary>
    public static RigBody Get(WeaponKind kind, HumanoidLook? look = null)
    {
        look ??= HumanoidLook.Soldier;
        return Cache.GetOrAdd((kind, look), key => new Lazy<RigBody>(() => Build(key.Item1, key.Item2))).Value;
    }

    private static RigBody Build(WeaponKind kind, HumanoidLook look) => new(
        $"firstPerson.{WeaponMeshes.Name(kind)}.{look.Name}",
        [new RigPart(F.Weapon, PropLibrary.Weapon(kind)), Hand(look, F.HandR, "R"), Hand(look, F.HandL, "L")]);

    private static RigPart Hand(HumanoidLook look, int joint, string side)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, -0.01f, 0), new Vector3(0.09f, 0.1f, 0.06f), look.Hands);
        b.AddBox(new Vector3(0, -0.045f, -0.03f), new Vector3(0.03f, 0.03f, 0.06f), look.Hands);
        b.AddBox(Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(0, -0.08f, 0.17f), new Vector3(0.085f, 0.09f, 0.3f), look.Shirt);
        return new RigPart(joint, b.Build($"firstPerson.hand.{side}.{look.Name}"));
    }
}

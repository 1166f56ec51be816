using System.Collections.Concurrent;
using System.Numerics;
using Ridgeline.Engine;
using F = Ridgeline.Game.Art.FirstPersonRig;

namespace Ridgeline.Game.Art;

/// <summary>The parts of a <see cref="FirstPersonRig"/>: the weapon and two gloved hands with sleeved forearms.</summary>
public static class FirstPersonBody
{
    private const int Sides = 6;

    /// <summary>From the wrist back to the elbow: toward the camera, down, and out to that side's shoulder.</summary>
    private static readonly Vector3 ForearmR = new(0.15f, -0.45f, 0.88f), ForearmL = new(-0.25f, -0.42f, 0.87f);

    private static readonly ConcurrentDictionary<(WeaponKind, HumanoidLook), Lazy<RigBody>> Cache = new();

    /// <summary>The hands and weapon; the sleeves and gloves follow <paramref name="look"/> (the soldier by default).</summary>
    public static RigBody Get(WeaponKind kind, HumanoidLook? look = null)
    {
        look ??= HumanoidLook.Soldier;
        return Cache.GetOrAdd((kind, look), key => new Lazy<RigBody>(() => Build(key.Item1, key.Item2))).Value;
    }

    private static RigBody Build(WeaponKind kind, HumanoidLook look) => new(
        $"firstPerson.{WeaponMeshes.Name(kind)}.{look.Name}",
        [new RigPart(F.Weapon, PropLibrary.Weapon(kind)), Hand(look, F.HandR, "R", ForearmR, thumbSide: -1), Hand(look, F.HandL, "L", ForearmL, thumbSide: 1)]);

    /// <summary>
    /// A gloved hand closed round a grip (the palm, four curled fingers and the thumb on the side
    /// toward the other hand) and the sleeved forearm running back out of the view.
    /// </summary>
    private static RigPart Hand(HumanoidLook look, int joint, string side, Vector3 forearm, float thumbSide)
    {
        var glove = look.Hands;
        var knuckles = Color.Lerp(glove, new Color(0, 0, 0), 0.15f);
        var b = new MeshBuilder();

        // The palm, wrist to knuckles, laid along −Z.
        b.AddLoft(
            MeshBuilder.AlongForward * Matrix4x4.CreateTranslation(0, -0.01f, 0),
            [new(-0.04f, 0.07f, 0.075f, glove), new(-0.015f, 0.092f, 0.095f, glove), new(0.02f, 0.095f, 0.09f, glove), new(0.042f, 0.085f, 0.07f, glove)],
            Sides);

        // The fingers curled under the knuckles: one loft across the hand, pinched between fingers.
        b.AddLoft(
            Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.035f, -0.045f),
            [
                new(-0.046f, 0.03f, 0.022f, knuckles), new(-0.035f, 0.05f, 0.034f, knuckles), new(-0.023f, 0.036f, 0.025f, knuckles),
                new(-0.012f, 0.054f, 0.036f, knuckles), new(0, 0.038f, 0.026f, knuckles), new(0.012f, 0.054f, 0.036f, knuckles),
                new(0.023f, 0.036f, 0.025f, knuckles), new(0.035f, 0.048f, 0.032f, knuckles), new(0.046f, 0.028f, 0.02f, knuckles),
            ],
            Sides);

        // The thumb along the grip's side, tapering to its tip.
        b.AddLoft(
            MeshBuilder.AlongForward * Matrix4x4.CreateTranslation(thumbSide * 0.048f, 0.002f, 0),
            [new(-0.01f, 0.03f, 0.034f, glove), new(0.035f, 0.026f, 0.028f, glove), new(0.065f, 0.018f, 0.02f, knuckles)],
            Sides);

        // The forearm: a glove cuff, then the sleeve widening toward the elbow.
        b.AddLoft(
            MeshBuilder.Along(new Vector3(0, -0.008f, 0.03f), forearm),
            [
                new(0, 0.068f, 0.06f, glove), new(0.03f, 0.074f, 0.066f, look.Shirt), new(0.034f, 0.1f, 0.09f, look.Shirt),
                new(0.07f, 0.1f, 0.09f, look.Shirt), new(0.19f, 0.112f, 0.1f, look.Shirt), new(0.32f, 0.116f, 0.104f, look.Shirt),
            ],
            Sides);
        return new RigPart(joint, b.Build($"firstPerson.hand.{side}.{look.Name}"));
    }
}

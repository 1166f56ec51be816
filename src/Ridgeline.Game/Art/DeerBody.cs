/*
 * Models a deer as one small mesh per rig joint and gathers the meshes into a RigBody. Stag and
 * Doe each run Build once, on first use; Build describes every part as a callback, and Part runs
 * it on a fresh MeshBuilder and ties the result to its joint. The two bodies differ only in their
 * names and in the antlers that Head adds. Joint numbers come from DeerRig, and forward is −Z
 * throughout.
 */
using System.Numerics;
using Ridgeline.Engine;
using D = Ridgeline.Game.Art.DeerRig;

namespace Ridgeline.Game.Art;

/// <summary>The low-poly body of a <see cref="DeerRig"/>: a stag with antlers or a doe without.</summary>
public static class DeerBody
{
    private static readonly Color Coat = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Belly = new(0.72f, 0.58f, 0.42f);
    private static readonly Color Pale = new(0.9f, 0.86f, 0.78f);
    /// <summary>
    /// Also colours the end of the muzzle and the eyes.
    /// </summary>
    private static readonly Color Hoof = new(0.12f, 0.1f, 0.08f);
    private static readonly Color Antler = new(0.78f, 0.7f, 0.56f);

    /// <summary>
    /// Used for trunk, neck and skull; the thinner parts pass their own 4, 5 or 6.
    /// </summary>
    private const int Sides = 8;

    /// <summary>
    /// Lazy keeps the first result, so all users of a stag share one RigBody. It keeps an exception
    /// too: if Build throws, each later read throws again.
    /// </summary>
    private static readonly Lazy<RigBody> StagBody = new(() => Build("stag", antlers: true));
    private static readonly Lazy<RigBody> DoeBody = new(() => Build("doe", antlers: false));

    public static RigBody Stag => StagBody.Value;

    public static RigBody Doe => DoeBody.Value;

    /// <summary>
    /// Gives twelve parts: body, neck, head and tail, then an upper and a lower part for each of
    /// four legs.
    /// </summary>
    private static RigBody Build(string name, bool antlers)
    {
        var parts = new List<RigPart>
        {
            Part(name, "body", D.Body, Barrel),
            Part(name, "neck", D.Neck, b => b.AddLoft(
                Matrix4x4.CreateRotationX(-0.3f),
                [new(-0.08f, 0.26f, 0.3f, Coat), new(0.2f, 0.17f, 0.22f, Coat, Z: -0.02f), new(0.5f, 0.13f, 0.16f, Coat, Z: -0.02f), new(0.58f, 0.11f, 0.12f, Coat)],
                Sides,
                Belly)),
            Part(name, "head", D.Head, b => Head(b, antlers)),
            Part(name, "tail", D.Tail, b => b.AddLoft(Matrix4x4.CreateRotationX(MathF.PI * 0.9f), [new(-0.02f, 0.07f, 0.05f, Pale), new(0.1f, 0.06f, 0.045f, Pale), new(0.16f, 0, 0, Pale)], 4)),
        };
        // The hind test below relies on DeerRig's numbering: both hind upper joints at or above
        // HindUpperL, both front ones below it. Renumbering the joints could put haunches on the
        // front legs.
        foreach (var (upper, lower) in new[] { (D.FrontUpperL, D.FrontLowerL), (D.FrontUpperR, D.FrontLowerR), (D.HindUpperL, D.HindLowerL), (D.HindUpperR, D.HindLowerR) })
        {
            // Hind legs carry a broad haunch; front legs a slimmer forearm.
            var hind = upper >= D.HindUpperL;
            var top = hind ? 0.2f : 0.15f;
            parts.Add(Part(name, "upperLeg", upper, b => b.AddLoft(
                Matrix4x4.Identity,
                [new(-0.43f, 0.065f, 0.07f, Coat), new(-0.3f, 0.085f, hind ? 0.11f : 0.09f, Coat), new(-0.08f, 0.11f, top, Coat, Z: hind ? 0.02f : 0), new(0.1f, 0.1f, top * 0.9f, Coat)],
                6)));
            parts.Add(Part(name, "lowerLeg", lower, b =>
            {
                b.AddLoft(Matrix4x4.Identity, [new(-0.39f, 0.05f, 0.05f, Coat), new(-0.2f, 0.045f, 0.05f, Coat), new(0.02f, 0.065f, 0.07f, Coat)], 5);
                // The hoof's upper ring at -0.385 lies just above the leg's lowest ring at -0.39,
                // so the two overlap and leave no gap.
                b.AddLoft(Matrix4x4.Identity, [new(-0.43f, 0.07f, 0.085f, Hoof, Z: -0.01f), new(-0.385f, 0.055f, 0.06f, Hoof)], 5);
            }));
        }

        return new RigBody("deer." + name, parts);
    }

    /// <summary>The trunk as a barrel from rump to chest (the loft runs along −Z), deep at the chest, a pale belly and rump.</summary>
    private static void Barrel(MeshBuilder b) => b.AddLoft(
        MeshBuilder.AlongForward,
        [
            new(-0.57f, 0.12f, 0.16f, Pale, Z: 0.06f),
            new(-0.52f, 0.3f, 0.34f, Coat, Z: 0.03f),
            new(-0.3f, 0.36f, 0.4f, Coat),
            new(0.1f, 0.34f, 0.39f, Coat, Z: -0.01f),
            new(0.38f, 0.37f, 0.45f, Coat, Z: 0.01f),
            new(0.55f, 0.28f, 0.34f, Coat, Z: 0.04f),
            new(0.6f, 0.12f, 0.14f, Coat, Z: 0.06f),
        ],
        Sides,
        Belly);

    private static void Head(MeshBuilder b, bool antlers)
    {
        // Skull to muzzle along −Z, the muzzle ending dark.
        b.AddLoft(
            MeshBuilder.AlongForward,
            [
                new(-0.04f, 0.1f, 0.12f, Coat, Z: 0.05f),
                new(0.02f, 0.17f, 0.19f, Coat, Z: 0.045f),
                new(0.12f, 0.15f, 0.16f, Coat, Z: 0.035f),
                new(0.24f, 0.1f, 0.11f, Coat, Z: 0.0f),
                new(0.3f, 0.08f, 0.08f, Hoof, Z: -0.005f),
            ],
            Sides,
            Belly);
        // The sign mirrors X offsets and the ears' lean, so one description serves both sides.
        foreach (var side in new[] { -1f, 1f })
        {
            // Ears: flat leaves leaning out, eyes on the sides of the skull.
            b.AddLoft(Matrix4x4.CreateRotationZ(side * -0.9f) * Matrix4x4.CreateTranslation(side * 0.06f, 0.12f, 0.02f), [new(0, 0.05f, 0.025f, Coat), new(0.08f, 0.07f, 0.03f, Coat), new(0.15f, 0, 0, Coat)], 4);
            b.AddBox(new Vector3(side * 0.075f, 0.08f, -0.1f), new Vector3(0.02f, 0.025f, 0.03f), Hoof);
            if (antlers)
            {
                // With side = 1 the beam runs from (0.05, 0.12, 0) to (0.2, 0.42, 0.08): outward,
                // up and slightly back.
                var root = new Vector3(side * 0.05f, 0.12f, 0);
                var beam = root + new Vector3(side * 0.15f, 0.3f, 0.08f);
                b.AddRod(root, beam, 0.025f, Antler);
                // A tine leaves the beam 40% of the way up, for side = 1 at (0.11, 0.24, 0.032),
                // and points up and forward.
                b.AddRod(root + ((beam - root) * 0.4f), root + ((beam - root) * 0.4f) + new Vector3(0, 0.12f, -0.1f), 0.02f, Antler);
                b.AddRod(beam, beam + new Vector3(side * 0.02f, 0.12f, -0.08f), 0.02f, Antler);
            }
        }
    }

    /// <summary>
    /// Runs the callback before returning, so the leg lambdas read their loop's values within the
    /// same pass. The joint number in the mesh name tells apart the four legs, which share
    /// "upperLeg" and "lowerLeg".
    /// </summary>
    private static RigPart Part(string deer, string name, int joint, Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder();
        build(builder);
        return new RigPart(joint, builder.Build($"deer.{deer}.{name}.{joint}"));
    }
}

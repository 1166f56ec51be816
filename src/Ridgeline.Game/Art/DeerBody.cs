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
    private static readonly Color Hoof = new(0.12f, 0.1f, 0.08f);
    private static readonly Color Antler = new(0.78f, 0.7f, 0.56f);

    private static readonly Lazy<RigBody> StagBody = new(() => Build("stag", antlers: true));
    private static readonly Lazy<RigBody> DoeBody = new(() => Build("doe", antlers: false));

    public static RigBody Stag => StagBody.Value;

    public static RigBody Doe => DoeBody.Value;

    private static RigBody Build(string name, bool antlers)
    {
        var parts = new List<RigPart>
        {
            Part(name, "body", D.Body, b =>
            {
                b.AddBox(new Vector3(0, 0, 0), new Vector3(0.36f, 0.4f, 1.05f), Coat);
                b.AddBox(new Vector3(0, -0.17f, 0), new Vector3(0.3f, 0.08f, 0.85f), Belly);
                b.AddBox(new Vector3(0, 0.02f, 0.53f), new Vector3(0.28f, 0.3f, 0.02f), Pale);
            }),
            Part(name, "neck", D.Neck, b => b.AddBox(Matrix4x4.CreateRotationX(-0.2f) * Matrix4x4.CreateTranslation(0, 0.25f, -0.05f), new Vector3(0.16f, 0.55f, 0.2f), Coat)),
            Part(name, "head", D.Head, b => Head(b, antlers)),
            Part(name, "tail", D.Tail, b => b.AddBox(new Vector3(0, -0.07f, 0.03f), new Vector3(0.08f, 0.16f, 0.05f), Pale)),
        };
        foreach (var (upper, lower) in new[] { (D.FrontUpperL, D.FrontLowerL), (D.FrontUpperR, D.FrontLowerR), (D.HindUpperL, D.HindLowerL), (D.HindUpperR, D.HindLowerR) })
        {
            var hind = upper >= D.HindUpperL;
            parts.Add(Part(name, "upperLeg", upper, b => b.AddBox(new Vector3(0, -0.19f, 0), new Vector3(0.1f, 0.46f, hind ? 0.16f : 0.12f), Coat)));
            parts.Add(Part(name, "lowerLeg", lower, b =>
            {
                b.AddBox(new Vector3(0, -0.19f, 0), new Vector3(0.06f, 0.38f, 0.06f), Coat);
                b.AddBox(new Vector3(0, -0.405f, -0.01f), new Vector3(0.07f, 0.05f, 0.08f), Hoof);
            }));
        }

        return new RigBody("deer." + name, parts);
    }

    private static void Head(MeshBuilder b, bool antlers)
    {
        b.AddBox(new Vector3(0, 0.04f, -0.1f), new Vector3(0.16f, 0.17f, 0.3f), Coat);
        b.AddBox(new Vector3(0, 0.0f, -0.26f), new Vector3(0.09f, 0.08f, 0.05f), Hoof);
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(Matrix4x4.CreateRotationZ(side * -0.7f) * Matrix4x4.CreateTranslation(side * 0.1f, 0.13f, 0.02f), new Vector3(0.04f, 0.13f, 0.06f), Coat);
            b.AddBox(new Vector3(side * 0.06f, 0.08f, -0.17f), new Vector3(0.02f, 0.02f, 0.02f), Hoof);
            if (antlers)
            {
                var root = new Vector3(side * 0.05f, 0.12f, 0);
                var beam = root + new Vector3(side * 0.15f, 0.3f, 0.08f);
                b.AddRod(root, beam, 0.025f, Antler);
                b.AddRod(root + ((beam - root) * 0.4f), root + ((beam - root) * 0.4f) + new Vector3(0, 0.12f, -0.1f), 0.02f, Antler);
                b.AddRod(beam, beam + new Vector3(side * 0.02f, 0.12f, -0.08f), 0.02f, Antler);
            }
        }
    }

    private static RigPart Part(string deer, string name, int joint, Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder();
        build(builder);
        return new RigPart(joint, builder.Build($"deer.{deer}.{name}.{joint}"));
    }
}

using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// What the kill camera sees of its bullet: a brass case with a copper tip pointing along the
/// flight (the bullet's −Z), a little larger than life so it reads in the chase view, and a pale
/// see-through trail tapering back toward the camera.
/// </summary>
internal static class KillBulletModel
{
    public const float Radius = 0.035f;
    public const float CaseLength = 0.12f;
    public const float TipLength = 0.08f;
    public const float TrailLength = 0.55f;

    private static readonly Quaternion AlongFlight = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    private static readonly Quaternion AgainstFlight = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static void Build(SceneObject bullet)
    {
        var rear = CaseLength / 2f;
        Part(bullet, "Case", Primitives.Cylinder(Radius, CaseLength, 10), new Material("bullet case", new Color(0.85f, 0.65f, 0.25f)),
            new Vector3(0f, 0f, rear), AlongFlight);
        Part(bullet, "Tip", Primitives.Cone(Radius, TipLength, 10), new Material("bullet tip", new Color(0.75f, 0.4f, 0.22f)),
            new Vector3(0f, 0f, -rear), AlongFlight);
        var trail = new Material("bullet trail", new Color(0.95f, 0.95f, 0.9f, 0.35f), ShadingKind.Transparent) { DoubleSided = true };
        Part(bullet, "Trail", Primitives.Cone(Radius * 0.8f, TrailLength, 10), trail, new Vector3(0f, 0f, rear), AgainstFlight);
    }

    private static void Part(SceneObject bullet, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        var part = bullet.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Layer = bullet.Layer;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}

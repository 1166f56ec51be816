using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>Where a ray or sweep struck a collider.</summary>
/// <param name="Point">World point of the hit.</param>
/// <param name="Normal">Surface normal at the hit, facing the ray.</param>
/// <param name="Distance">Distance from the ray origin along its (normalised) direction.</param>
/// <param name="Collider">The collider struck.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The body the struck collider moves with, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

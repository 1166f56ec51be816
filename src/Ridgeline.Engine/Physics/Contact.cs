using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>A new contact between two colliders, seen from one of them.</summary>
/// <param name="Other">The collider touched.</param>
/// <param name="RelativeVelocity">Velocity of the other body relative to this one at first touch.</param>
/// <param name="Point">A world point of the contact.</param>
/// <param name="Normal">Contact normal pointing away from the other collider.</param>
public readonly record struct Contact(Collider Other, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);

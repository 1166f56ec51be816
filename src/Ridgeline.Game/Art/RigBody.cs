using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>A mesh drawn with the matrix of one joint (the mesh is in that joint's frame).</summary>
public readonly record struct RigPart(int Joint, Mesh Mesh);

/// <summary>The look of a rig: its parts, drawn each with its joint's matrix from <see cref="RigPose"/>.</summary>
public sealed class RigBody(string name, IReadOnlyList<RigPart> parts)
{
    public string Name { get; } = name;

    public IReadOnlyList<RigPart> Parts { get; } = parts;

    public int TriangleCount => Parts.Sum(p => p.Mesh.TriangleCount);
}

/// <summary>Seconds one cycle of a motion takes at speed 1, and whether it repeats.</summary>
public readonly record struct MotionClip(float Length, bool Loop);

/// <summary>Solves a two-segment limb (upper arm and forearm) so its end reaches a point.</summary>
internal static class TwoBoneIk
{
    /// <summary>
    /// Rotations, in the frame of the limb's parent, for a limb rooted at <paramref name="root"/>
    /// whose segments hang along −Y and bend about their local X (the lower one toward local −Z).
    /// <paramref name="pole"/> is the direction the bend should bulge toward (the elbow).
    /// </summary>
    public static (Quaternion Upper, Quaternion Lower) Solve(Vector3 root, Vector3 target, float upperLength, float lowerLength, Vector3 pole)
    {
        var toTarget = target - root;
        var distance = Math.Clamp(toTarget.Length(), MathF.Abs(upperLength - lowerLength) + 1e-3f, upperLength + lowerLength - 1e-3f);
        var direction = toTarget.LengthSquared() > 1e-10f ? Vector3.Normalize(toTarget) : -Vector3.UnitY;
        var cosInner = ((upperLength * upperLength) + (lowerLength * lowerLength) - (distance * distance)) / (2 * upperLength * lowerLength);
        var bend = MathF.PI - MathF.Acos(Math.Clamp(cosInner, -1, 1));
        var cosUpper = ((upperLength * upperLength) + (distance * distance) - (lowerLength * lowerLength)) / (2 * upperLength * distance);
        var upperAngle = MathF.Acos(Math.Clamp(cosUpper, -1, 1));
        var side = pole - (direction * Vector3.Dot(pole, direction));
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Perpendicular(direction);
        var elbow = root + (upperLength * ((direction * MathF.Cos(upperAngle)) + (side * MathF.Sin(upperAngle))));
        var bone = Vector3.Normalize(elbow - root);
        var towardHand = (root + (direction * distance)) - elbow;
        var bendDirection = towardHand - (bone * Vector3.Dot(towardHand, bone));
        bendDirection = bendDirection.LengthSquared() > 1e-10f ? Vector3.Normalize(bendDirection) : Perpendicular(bone);
        var hinge = Vector3.Cross(bone, bendDirection);

        // Local axes: X is the hinge, −Y runs along the bone, −Z is the way the lower segment folds.
        var basis = new Matrix4x4(
            hinge.X, hinge.Y, hinge.Z, 0,
            -bone.X, -bone.Y, -bone.Z, 0,
            -bendDirection.X, -bendDirection.Y, -bendDirection.Z, 0,
            0, 0, 0, 1);
        var upper = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        return (upper, Quaternion.CreateFromAxisAngle(Vector3.UnitX, bend));
    }

    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
}

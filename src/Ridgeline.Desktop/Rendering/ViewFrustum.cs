using System.Numerics;

namespace Ridgeline.Desktop.Rendering;

/// <summary>A camera's view volume, for skipping objects whose bounding sphere lies outside it.</summary>
internal struct ViewFrustum
{
    private Matrix4x4 view;
    private float near, far, sinX, cosX, sinY, cosY;

    public void Set(in Matrix4x4 viewMatrix, float verticalFovDegrees, float aspect, float nearPlane, float farPlane)
    {
        view = viewMatrix;
        near = nearPlane;
        far = farPlane;
        var halfY = verticalFovDegrees * MathF.PI / 360f;
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        (sinY, cosY) = MathF.SinCos(halfY);
        (sinX, cosX) = MathF.SinCos(halfX);
    }

    public readonly bool Sees(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, view);
        var depth = -p.Z;
        if (depth < near - radius || depth > far + radius)
        {
            return false;
        }

        // Distance to each side plane through the eye: positive is outside.
        return (MathF.Abs(p.X) * cosX) - (depth * sinX) <= radius
            && (MathF.Abs(p.Y) * cosY) - (depth * sinY) <= radius;
    }
}

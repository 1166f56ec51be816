using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// A camera's view and projection for one screen size, made once, so a frame can put many world
/// points on the screen without building the camera's matrices again for each.
/// </summary>
public readonly struct ScreenProjection(Matrix4x4 view, Matrix4x4 projection, Vector2 screenSize)
{
    /// <summary>
    /// Pixels of a world point, X right and Y down from the top-left corner; Z is the distance in
    /// front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var inView = Vector3.Transform(world, view);
        var depth = -inView.Z;
        var clip = Vector4.Transform(new Vector4(inView, 1f), projection);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, depth);
    }
}

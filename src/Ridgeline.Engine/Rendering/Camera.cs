using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// A perspective view of the scene from its object's transform, looking along −Z with +Y up.
/// Cameras draw in ascending <see cref="Depth"/>; each draws the layers in its
/// <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraLabel = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Vertical field of view in degrees the first-person layer is drawn with: narrower than the
    /// world's so hands and weapon keep their shape at a wide angle, and fixed so they do not grow
    /// while the view zooms.
    /// </summary>
    public float FirstPersonFieldOfView { get; set; } = 45f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public int CullingMask { get; set; } = Layers.All;

    public float Depth { get; set; }

    /// <summary>Drawn after the interface rather than under it, for models shown on a screen's panels.</summary>
    public bool DrawsOverInterface { get; set; }

    /// <summary>True while this is the loop's main camera (see <see cref="RenderWorld.MainCamera"/>).</summary>
    public bool IsMain => Loop is { } loop && RenderWorld.For(loop).MainCamera == this;

    /// <summary>The main camera of the loop, or null when no camera is enabled.</summary>
    public static Camera? Main(GameLoop loop) => RenderWorld.For(loop).MainCamera;

    /// <summary>World to view space: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// View to clip space for the given width / height ratio, with clip depth from −1 at
    /// <see cref="Near"/> to 1 at <see cref="Far"/> (the OpenGL convention).
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => ProjectionMatrix(aspect, FieldOfView, Near);

    /// <summary>The projection for another field of view and near plane (the first-person layer's).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float fieldOfView, float nearPlane)
    {
        var near = Math.Max(1e-4f, nearPlane);
        var far = Math.Max(near * 1.001f, Far);
        var f = 1f / MathF.Tan(MathUtil.Radians(Math.Clamp(fieldOfView, 1f, 179f)) * 0.5f);
        return new Matrix4x4(
            f / Math.Max(1e-6f, aspect), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="screenSize"/> pixels: X right and Y
    /// down from the top-left corner (like the mouse position), Z the distance in front of the
    /// camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize) => ProjectionFor(screenSize).WorldToScreenPoint(world);

    /// <summary>The camera's matrices for a screen of <paramref name="screenSize"/> pixels, for putting many points on it.</summary>
    public ScreenProjection ProjectionFor(Vector2 screenSize) =>
        new(ViewMatrix, ProjectionMatrix(screenSize.X / Math.Max(1f, screenSize.Y)), screenSize);

    /// <summary>
    /// The ray from the camera through a pixel of a screen of <paramref name="screenSize"/> pixels
    /// (X right and Y down from the top-left corner, like the mouse position): its origin on the
    /// near plane and its unit direction.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        var aspect = screenSize.X / Math.Max(1f, screenSize.Y);
        var ndc = new Vector2((pixel.X / Math.Max(1f, screenSize.X) * 2f) - 1f, 1f - (pixel.Y / Math.Max(1f, screenSize.Y) * 2f));
        var tanHalf = MathF.Tan(MathUtil.Radians(Math.Clamp(FieldOfView, 1f, 179f)) * 0.5f);
        var local = Vector3.Normalize(new Vector3(ndc.X * tanHalf * aspect, ndc.Y * tanHalf, -1f));
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        return (Transform.Position + (direction * (Near / MathF.Max(1e-4f, -local.Z))), direction);
    }

    protected internal override void OnEnable() => RenderWorld.For(Loop!).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Loop!).Remove(this);
}

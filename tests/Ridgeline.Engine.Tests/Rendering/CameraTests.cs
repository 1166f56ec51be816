/*
 * Checks how a camera maps between world space, screen pixels and clip space. CameraAt loads a
 * one-object scene into a headless host and returns a camera placed and turned as asked, and the
 * tests then call its mapping methods directly. Together they fix the conventions: the camera
 * looks along its own negative Z axis, screen X grows to the right and Y downwards, and the third
 * screen value is the distance along the forward axis, negative behind the camera.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Tests.Rendering;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly HeadlessHost host = new();

    private Camera CameraAt(Vector3 position, Vector3 eulerDegrees)
    {
        // Set inside the scene callback, so this relies on LoadScene having run the callback by
        // the time it returns.
        Camera camera = null!;
        host.LoadScene("view", scene =>
        {
            var obj = scene.CreateObject("eye");
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalEulerAngles = eulerDegrees;
            camera = obj.AddComponent<Camera>();
        });
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 640f, 360f, 10f)]   // straight ahead: centre of the screen
    [InlineData(0f, 0f, 10f, 640f, 360f, -10f)]   // behind: negative depth
    [InlineData(2f, 0f, -10f, 640f, 360f, 10f)]   // to the right: x grows (checked below)
    public void Points_in_front_map_to_the_screen_with_their_distance_as_depth(float x, float y, float z, float sx, float sy, float depth)
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);

        var p = camera.WorldToScreenPoint(new Vector3(x, y, z), Screen);

        Assert.Equal(depth, p.Z, 3);
        if (x == 0f)
        {
            Assert.Equal(sx, p.X, 2);
            Assert.Equal(sy, p.Y, 2);
        }
        else
        {
            // For this case sx is the centre column, a lower bound for X and not the expected
            // position.
            Assert.True(p.X > sx, $"a point to the right landed at x {p.X}");
            Assert.Equal(sy, p.Y, 2);
        }
    }

    [Theory]
    [InlineData(3f, 1f, -12f)]
    [InlineData(-8f, -2f, -5f)]
    [InlineData(0.5f, 6f, -30f)]
    public void The_ray_through_a_pixel_passes_through_the_point_that_lands_on_it(float x, float y, float z)
    {
        var camera = CameraAt(new Vector3(1f, 2f, 3f), new Vector3(-10f, 35f, 0f));
        // The test points are given in camera space with negative z, so they lie in front of the
        // camera wherever it stands and however it is turned.
        var point = camera.Transform.TransformPoint(new Vector3(x, y, z));

        var pixel = camera.WorldToScreenPoint(point, Screen);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), Screen);

        // The direction has unit length, as checked below, so the dot product is the distance
        // along the ray, and stepping that far gives the ray's nearest place to the point.
        var along = Vector3.Dot(point - origin, direction);
        Assert.True(along > 0f, "the point lies behind the ray");
        Assert.True(Vector3.Distance(origin + (direction * along), point) < 0.01f, "the ray misses the point");
        Assert.Equal(1f, direction.Length(), 4);
        // The ray starts on the near plane and not at the camera's position, so its origin is Near
        // away along the forward axis.
        Assert.Equal(camera.Near, Vector3.Dot(origin - camera.Transform.Position, camera.Transform.Forward), 3);
    }

    [Fact]
    public void The_top_edge_of_the_vertical_field_of_view_is_the_top_row_and_screen_y_runs_down()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        var halfFov = MathUtil.Radians(camera.FieldOfView / 2f);

        // At distance 10 the visible half-height is tan(halfFov) * 10, so this point lies on the
        // top edge and maps to row 0. The half-width used below is that height times 1280 / 720.
        var top = camera.WorldToScreenPoint(new Vector3(0f, MathF.Tan(halfFov) * 10f, -10f), Screen);
        var below = camera.WorldToScreenPoint(new Vector3(0f, -1f, -10f), Screen);
        var rightEdge = camera.WorldToScreenPoint(new Vector3(MathF.Tan(halfFov) * 10f * Screen.X / Screen.Y, 0f, -10f), Screen);

        Assert.Equal(0f, top.Y, 2);
        Assert.True(below.Y > 360f);
        Assert.Equal(Screen.X, rightEdge.X, 1);
    }

    [Fact]
    public void A_turned_and_moved_camera_sees_along_its_own_forward_axis()
    {
        // Turned 90° about Y the camera looks along world −X.
        var camera = CameraAt(new Vector3(5f, 2f, 0f), new Vector3(0f, 90f, 0f));
        var target = camera.Transform.Position + (camera.Transform.Forward * 7f);

        var p = camera.WorldToScreenPoint(target, Screen);
        var viewOfTarget = Vector3.Transform(target, camera.ViewMatrix);

        Assert.Equal(-1f, camera.Transform.Forward.X, 3);
        Assert.Equal(new Vector3(640f, 360f, 7f), p, new Vector3Comparer(0.01f));
        // The same target has depth 7 on the screen but z -7 in view space, because view space
        // looks along negative Z.
        Assert.Equal(-7f, viewOfTarget.Z, 3);
    }

    [Fact]
    public void Projection_puts_near_at_clip_depth_minus_one_and_far_at_one()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        camera.Near = 0.5f;
        camera.Far = 200f;
        var projection = camera.ProjectionMatrix(16f / 9f);

        // These points lie on the near and far planes. Dividing z by w gives a depth range of -1
        // to 1, as in OpenGL, and not the 0 to 1 that the projection helpers of System.Numerics
        // produce.
        var near = Vector4.Transform(new Vector4(0, 0, -0.5f, 1), projection);
        var far = Vector4.Transform(new Vector4(0, 0, -200f, 1), projection);

        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, and equal items must share a hash code. A
        /// constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

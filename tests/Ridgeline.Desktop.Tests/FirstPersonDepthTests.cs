/*
 * Projects points at growing distances through the first-person matrix adjusted by
 * SceneRenderer.NearestDepths. Each depth must be no less than the one before and no greater than
 * the world's depth at 0.31, just past its near plane of 0.3, even for a point 1000 away.
 */
using System.Numerics;
using Ridgeline.Desktop.Rendering;

namespace Ridgeline.Desktop.Tests;

public class FirstPersonDepthTests
{
    [Fact]
    public void The_first_person_layer_draws_in_front_of_any_world_surface_past_the_worlds_near_plane_keeping_its_own_order()
    {
        var world = Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.3f, 1000f);
        var close = SceneRenderer.NearestDepths(Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.01f, 1000f));

        var previous = -1f;
        foreach (var distance in new[] { 0.01f, 0.05f, 0.2f, 0.6f, 5f, 1000f })
        {
            var depth = Depth(close, distance);
            Assert.InRange(depth, previous, Depth(world, 0.31f));
            previous = depth;
        }
    }

    private static float Depth(Matrix4x4 projection, float distance)
    {
        var clip = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), projection);
        return clip.Z / clip.W;
    }
}

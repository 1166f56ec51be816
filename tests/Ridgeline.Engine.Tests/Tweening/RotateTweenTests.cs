/*
 * Checks rotation tweens that turn by an angle in degrees about an axis. Turns beyond 180° need
 * the angle itself to be animated, since a blend between two quaternions takes the shorter way
 * round. The tests rotate unit vectors and compare directions, which avoids the two signs a
 * quaternion can have for one rotation.
 */
using System.Numerics;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Engine.Tests.Tweening;

public class RotateTweenTests
{
    [Theory]
    [InlineData(1.5f, -0.70710678f, -0.70710678f)] // −135°
    [InlineData(3f, 0f, 1f)]                       // −270°, past the half turn a blend would take
    [InlineData(6f, -1f, 0f)]                      // −540°
    [InlineData(11.5f, 0.70710678f, 0.70710678f)]  // −1035°: 45° short of three turns
    [InlineData(12f, 1f, 0f)]                      // three whole turns
    public void Three_turns_backward_about_the_forward_axis(float time, float x, float y)
    {
        var runner = new TweenRunner();
        var rotation = new Cell<Quaternion>(Quaternion.Identity);
        runner.RotateBy(rotation.Get, rotation.Set, Vector3.UnitZ, -1080f, 12f).SetEase(Ease.Linear);

        runner.Update(time, time);

        // The X axis turned by angle a about Z is (cos a, sin a, 0). At 1.5 s of 12, a = −1080° /
        // 8 = −135°.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation.Value);
        Assert.Equal(x, right.X, 4);
        Assert.Equal(y, right.Y, 4);
        Assert.Equal(0f, right.Z, 4);
    }

    [Fact]
    public void Turns_about_the_objects_own_axis()
    {
        var runner = new TweenRunner();
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var rotation = new Cell<Quaternion>(start);
        runner.RotateBy(rotation.Get, rotation.Set, Vector3.UnitZ, 90f, 1f);

        runner.Update(1f, 1f);

        // The object's Z axis must stay where the start rotation put it, and its X axis must
        // arrive where Y was.
        AssertClose(Vector3.Transform(Vector3.UnitZ, start), Vector3.Transform(Vector3.UnitZ, rotation.Value));
        AssertClose(Vector3.Transform(Vector3.UnitY, start), Vector3.Transform(Vector3.UnitX, rotation.Value));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}

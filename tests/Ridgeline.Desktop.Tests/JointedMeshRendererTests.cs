/*
 * Checks that giving a jointed renderer its parts sizes its matrix array, and that the render
 * world lists it only while it is enabled. The scene is loaded in a headless host, whose loop then
 * leads to the render world.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Tests;

public class JointedMeshRendererTests
{
    [Fact]
    public void Parts_size_the_joint_matrices_and_the_body_is_listed_while_enabled()
    {
        var host = new HeadlessHost();
        JointedMeshRenderer? body = null;
        host.LoadScene("rig", scene =>
        {
            body = scene.CreateObject("Body").AddComponent<JointedMeshRenderer>();
            body.SetParts([new JointedPart(4, Primitives.Cube()), new JointedPart(1, Primitives.Cube())]);
        });

        var world = RenderWorld.For(host.Loop);
        // The highest joint used is 4, so matrices 0 to 4 are needed: five.
        Assert.Equal(5, body!.JointMatrices.Length);
        Assert.All(body.JointMatrices, m => Assert.Equal(Matrix4x4.Identity, m));
        Assert.Contains(body, world.JointedRenderers);

        // Joint 0 alone would need one matrix; the explicit count asks for 22.
        body.SetParts([new JointedPart(0, Primitives.Cube())], jointCount: 22);
        Assert.Equal(22, body.JointMatrices.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.SetParts([new JointedPart(-1, Primitives.Cube())]));

        body.Enabled = false;
        Assert.DoesNotContain(body, world.JointedRenderers);
    }
}

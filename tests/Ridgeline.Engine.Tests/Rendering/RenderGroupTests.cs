/*
 * Builds a small object tree and checks which group RenderGroup.Of finds for renderers at
 * different places in it, with null as the answer where no group applies.
 */
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Tests.Rendering;

public class RenderGroupTests
{
    [Fact]
    public void A_renderer_belongs_to_the_nearest_marked_object_at_or_above_it_or_to_none()
    {
        var host = new HeadlessHost();
        MeshRenderer deep = null!, inner = null!, alone = null!, onRoot = null!;
        RenderGroup body = null!, hand = null!;
        host.LoadScene("groups", scene =>
        {
            var root = scene.CreateObject("body");
            body = root.AddComponent<RenderGroup>();
            onRoot = root.AddComponent<MeshRenderer>();
            // Two levels below the group with none in between, so looking only at the direct
            // parent would miss it.
            deep = root.CreateChild("hip").CreateChild("knee").AddComponent<MeshRenderer>();
            var held = root.CreateChild("hand");
            hand = held.AddComponent<RenderGroup>();
            // This renderer has two groups above it, "hand" and "body", and the closer one has to
            // win.
            inner = held.CreateChild("gun").AddComponent<MeshRenderer>();
            alone = scene.CreateObject("rock").AddComponent<MeshRenderer>();
        });

        Assert.Same(body, RenderGroup.Of(onRoot));
        Assert.Same(body, RenderGroup.Of(deep));
        Assert.Same(hand, RenderGroup.Of(inner));
        Assert.Null(RenderGroup.Of(alone));
    }
}

/*
 * Draws the world's decals and then its particles as one run of quads, sharing a white disc
 * texture that each quad's colour tints. Draw sets the render state, reduces each item on a layer
 * the camera sees to a centre and two half-extent vectors for Quad, and puts the state back. As no
 * depth is written, later quads blend over earlier ones whatever their distance.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;
using EngineColor = Ridgeline.Engine.Color;
using EngineTexture = Ridgeline.Engine.Rendering.Texture;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Particles as quads facing the camera and decals as quads lying on their surface, through
/// raylib's immediate mode with a soft round texture. Alpha-blended, not writing depth.
/// </summary>
internal sealed class BillboardDrawer
{
    private readonly EngineTexture disc = MakeDisc(32);

    public int Quads { get; private set; }

    public void Draw(RenderWorld world, Camera camera, GpuTextureCache textures)
    {
        // Reset ahead of the early return, so a frame with nothing to draw reports zero.
        Quads = 0;
        var particleSystems = world.ParticleSystems;
        var decals = world.Decals;
        if (particleSystems.Count == 0 && decals.Count == 0)
        {
            return;
        }

        // Geometry batched earlier must be drawn before the state changes; the flush after End
        // likewise draws these quads before culling and depth writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(textures.Get(disc).Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < decals.Count; i++)
        {
            var decal = decals[i];
            if (!Layers(camera, decal.SceneObject.Layer))
            {
                continue;
            }

            var t = decal.Transform;
            var half = decal.Size * 0.5f;

            // Lifted a hair along the surface normal so it never fights the ground for depth.
            Quad(t.Position + (t.Up * 0.02f), t.Right * half, t.Forward * half, decal.CurrentColor);
        }

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;
        for (var s = 0; s < particleSystems.Count; s++)
        {
            var system = particleSystems[s];
            if (!Layers(camera, system.SceneObject.Layer))
            {
                continue;
            }

            // Width per unit of distance that keeps a particle at its least angular size: at 1
            // degree (about 0.0175), a 0.1 particle 20 units away is drawn 0.35 wide, but at 2
            // units it keeps its 0.1.
            var leastSpan = MathF.Tan(Ridgeline.Engine.MathUtil.Radians(system.MinAngularSize));
            foreach (ref readonly var p in system.Particles)
            {
                var half = MathF.Max(p.Size, Vector3.Distance(p.Position, eye) * leastSpan) * 0.5f;
                Quad(p.Position, right * half, up * half, p.Color);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static bool Layers(Camera camera, int layer) => Ridgeline.Engine.Layers.Contains(camera.CullingMask, layer);

    private void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, EngineColor color)
    {
        Quads++;
        Rlgl.Color4ub(ColorBytes.Channel(color.R), ColorBytes.Channel(color.G), ColorBytes.Channel(color.B), ColorBytes.Channel(color.A));
        Vertex(centre - halfRight + halfUp, 0f, 0f);
        Vertex(centre - halfRight - halfUp, 0f, 1f);
        Vertex(centre + halfRight - halfUp, 1f, 1f);
        Vertex(centre + halfRight + halfUp, 1f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static EngineTexture MakeDisc(int size)
    {
        var texture = new EngineTexture("soft disc", size, size) { Repeat = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the centre in radii, taken at the pixel's middle. Alpha stays 1 up
                // to two thirds, then falls evenly to 0 at the rim (0.8 gives 0.6); the clamp
                // keeps the corners, beyond 1, transparent.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                texture.SetPixel(x, y, EngineColor.White.WithAlpha(Math.Clamp((1f - d) * 3f, 0f, 1f)));
            }
        }

        return texture;
    }
}

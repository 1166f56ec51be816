using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>Turns a height map into a drawable grid mesh with texture coordinates that repeat across it.</summary>
public static class TerrainMesh
{
    /// <param name="heights">The ground.</param>
    /// <param name="step">Use every n-th sample (1 = full detail).</param>
    /// <param name="textureRepeat">World units covered by one repeat of the ground textures.</param>
    public static Mesh Build(TerrainHeights heights, int step = 1, float textureRepeat = 16)
    {
        ArgumentNullException.ThrowIfNull(heights);
        step = Math.Clamp(step, 1, heights.Resolution - 1);
        var side = ((heights.Resolution - 1) / step) + 1;
        var positions = new Vector3[side * side];
        var uvs = new Vector2[positions.Length];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                var p = heights.SamplePosition(Math.Min(x * step, heights.Resolution - 1), Math.Min(z * step, heights.Resolution - 1));
                positions[(z * side) + x] = p;
                uvs[(z * side) + x] = new Vector2(p.X / textureRepeat, p.Z / textureRepeat);
            }
        }

        var indices = new int[(side - 1) * (side - 1) * 6];
        var i = 0;
        for (var z = 0; z < side - 1; z++)
        {
            for (var x = 0; x < side - 1; x++)
            {
                var a = (z * side) + x;
                var b = a + 1;
                var c = a + side;
                var d = c + 1;
                (indices[i], indices[i + 1], indices[i + 2]) = (a, c, b);
                (indices[i + 3], indices[i + 4], indices[i + 5]) = (b, c, d);
                i += 6;
            }
        }

        var colors = new Color[positions.Length];
        Array.Fill(colors, Color.White);
        return new Mesh("terrain", positions, indices, null, uvs, colors);
    }
}

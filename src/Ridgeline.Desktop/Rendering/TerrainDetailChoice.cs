using System.Numerics;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// What decides how coarse a ground piece may be drawn from where the eye is: the width of a
/// pixel one metre away, how strong the sun and all the light are, and the fog (start, end and
/// strength, as the shader takes it). A detail is the same picture when its heights stray under
/// half a pixel at the piece's nearest point, and the colour its weights, faces and longer fog
/// spans change stays under <see cref="ColourTolerance"/> there.
/// </summary>
internal readonly record struct TerrainDetailChoice(float PixelPerMetre, float SunStrength, float LightStrength, Vector4 Fog)
{
    /// <summary>A change of colour no eye sees on a textured ground: four steps of 255.</summary>
    public const float ColourTolerance = 4f / 255f;

    /// <summary>
    /// The detail of <paramref name="piece"/> to draw for an eye at <paramref name="localEye"/> in
    /// the terrain's own space, the terrain scaled evenly by <paramref name="scale"/>.
    /// </summary>
    public TerrainDetail Choose(TerrainPiece piece, Vector3 localEye, float scale)
    {
        var (min, max) = (piece.Bounds.Min, piece.Bounds.Max);
        var nearest = Vector3.Distance(localEye, Vector3.Clamp(localEye, min, max));
        var farthest = Vector3.Max(Vector3.Abs(localEye - min), Vector3.Abs(localEye - max)).Length();
        return piece.Details[Choose(piece.Details, nearest * scale, farthest * scale, scale)];
    }

    /// <summary>
    /// The detail (index into <paramref name="details"/>, the full grid at 0) with the fewest
    /// triangles that is the same picture for a piece from <paramref name="nearest"/> to
    /// <paramref name="farthest"/> metres away, its mesh scaled by <paramref name="scale"/>.
    /// </summary>
    public int Choose(TerrainDetail[] details, float nearest, float farthest, float scale)
    {
        var halfPixel = 0.5f * PixelPerMetre * nearest;
        var seen = 1f - FogAt(nearest);
        for (var k = details.Length - 1; k > 0; k--)
        {
            var detail = details[k];
            var colour = (((detail.WeightError * LightStrength) + (detail.NormalError * SunStrength)) * seen)
                + FogBend(detail.LongestEdge * scale, nearest, farthest);
            if (detail.HeightError * scale <= halfPixel && colour <= ColourTolerance)
            {
                return k;
            }
        }

        return 0;
    }

    private float FogAt(float distance) =>
        Fog.Z * Math.Clamp((distance - Fog.X) / FogRange, 0f, 1f);

    private float FogRange => MathF.Max(Fog.Y - Fog.X, 0.001f);

    /// <summary>
    /// How far fog worked out at the corners of triangles with edges up to <paramref name="edge"/>
    /// can stray inside them: distance bends over a triangle (by edge² / 8r at r from the eye, and
    /// never more than the edge), and the fog's ramp bends where it starts and ends (by a quarter
    /// of the edge at most).
    /// </summary>
    private float FogBend(float edge, float nearest, float farthest)
    {
        if (Fog.Z <= 0f || farthest <= Fog.X || nearest >= Fog.Y)
        {
            return 0f;
        }

        // Only triangles reaching into the fog count, and those reach no nearer than its start less an edge.
        var near = MathF.Max(nearest, Fog.X - edge);
        var bend = near > 0f ? MathF.Min(edge, edge * edge / (8f * near)) : edge;
        var ramp = nearest < Fog.X || farthest > Fog.Y ? edge / 4f : 0f;
        return Fog.Z * (bend + ramp) / FogRange;
    }
}

using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>
/// Grows one flat-shaded mesh out of simple solids. Every face gets its own vertices so its
/// normal is the face normal; solids are placed by a transform (no mirroring scales: they would
/// turn the faces inside out).
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>Turns a solid's +Y onto −Z (forward) and its +Z onto +Y (up): a loft laid along the way a body faces.</summary>
    public static readonly Matrix4x4 AlongForward = Matrix4x4.CreateRotationX(-MathF.PI / 2);

    private const int MaxLoftSides = 32;

    /// <summary>Stands a solid's +Y along <paramref name="direction"/>, its origin at <paramref name="origin"/>: a limb laid from a joint.</summary>
    public static Matrix4x4 Along(Vector3 origin, Vector3 direction) =>
        Matrix4x4.CreateFromQuaternion(ArtMath.FromTo(Vector3.UnitY, direction)) * Matrix4x4.CreateTranslation(origin);

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private bool hasUvs;

    public int TriangleCount => indices.Count / 3;

    public int VertexCount => positions.Count;

    /// <summary>A convex planar polygon, corners counter-clockwise seen from the front. Degenerate ones are skipped.</summary>
    public void AddPolygon(ReadOnlySpan<Vector3> corners, Color color, ReadOnlySpan<Vector2> cornerUvs = default)
    {
        if (corners.Length < 3)
        {
            return;
        }

        var normal = NewellNormal(corners);
        if (normal.LengthSquared() < 1e-14f)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        hasUvs |= !cornerUvs.IsEmpty;
        var first = positions.Count;
        for (var i = 0; i < corners.Length; i++)
        {
            positions.Add(corners[i]);
            normals.Add(normal);
            colors.Add(color);
            uvs.Add(cornerUvs.IsEmpty ? default : cornerUvs[i]);
        }

        for (var i = 1; i < corners.Length - 1; i++)
        {
            indices.Add(first);
            indices.Add(first + i);
            indices.Add(first + i + 1);
        }
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => AddPolygon([a, b, c], color);

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => AddPolygon([a, b, c, d], color);

    /// <summary>A box of <paramref name="size"/> centred on the transform's origin.</summary>
    public void AddBox(in Matrix4x4 transform, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = Vector3.Transform(local, transform);
        }

        AddQuad(c[0], c[4], c[6], c[2], color); // -X
        AddQuad(c[1], c[3], c[7], c[5], color); // +X
        AddQuad(c[0], c[1], c[5], c[4], color); // -Y
        AddQuad(c[2], c[6], c[7], c[3], color); // +Y
        AddQuad(c[0], c[2], c[3], c[1], color); // -Z
        AddQuad(c[4], c[5], c[7], c[6], color); // +Z
    }

    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(Matrix4x4.CreateTranslation(center), size, color);

    /// <summary>
    /// A cylinder or frustum standing on the transform's origin along +Y. A top radius of 0 makes a cone.
    /// </summary>
    public void AddCylinder(in Matrix4x4 transform, float bottomRadius, float topRadius, float height, int sides, Color color, bool caps = true)
    {
        sides = Math.Max(3, sides);
        Span<Vector3> bottom = stackalloc Vector3[sides];
        Span<Vector3> top = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = MathF.Tau * i / sides;
            var (sin, cos) = MathF.SinCos(angle);
            bottom[i] = Vector3.Transform(new Vector3(cos * bottomRadius, 0, -sin * bottomRadius), transform);
            top[i] = Vector3.Transform(new Vector3(cos * topRadius, height, -sin * topRadius), transform);
        }

        var apex = Vector3.Transform(new Vector3(0, height, 0), transform);
        for (var i = 0; i < sides; i++)
        {
            var next = (i + 1) % sides;
            if (topRadius <= 0)
            {
                AddTriangle(bottom[i], bottom[next], apex, color);
            }
            else
            {
                AddQuad(bottom[i], bottom[next], top[next], top[i], color);
            }
        }

        if (!caps)
        {
            return;
        }

        Span<Vector3> ring = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            ring[i] = bottom[sides - 1 - i];
        }

        AddPolygon(ring, color);
        if (topRadius > 0)
        {
            AddPolygon(top, color);
        }
    }

    public void AddCone(in Matrix4x4 transform, float radius, float height, int sides, Color color) =>
        AddCylinder(transform, radius, 0, height, sides, color);

    /// <summary>A low-poly latitude/longitude sphere centred on the transform's origin.</summary>
    public void AddSphere(in Matrix4x4 transform, float radius, int rings, int segments, Color color)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = SpherePoint(r, s, rings, segments, radius, transform);
                var b = SpherePoint(r + 1, s, rings, segments, radius, transform);
                var c = SpherePoint(r + 1, s + 1, rings, segments, radius, transform);
                var d = SpherePoint(r, s + 1, rings, segments, radius, transform);
                if (r == 0)
                {
                    AddTriangle(a, b, c, color);
                }
                else if (r == rings - 1)
                {
                    AddTriangle(a, b, d, color);
                }
                else
                {
                    AddQuad(a, b, c, d, color);
                }
            }
        }
    }

    /// <summary>
    /// A 20-face ball centred on the transform's origin; <paramref name="jitter"/> moves each corner
    /// in or out by up to that fraction of the radius (rocks, foliage).
    /// </summary>
    public void AddIcosahedron(in Matrix4x4 transform, float radius, Color color, Random? random = null, float jitter = 0, Color? shade = null)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        ReadOnlySpan<Vector3> baseCorners =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        ReadOnlySpan<int> faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        Span<Vector3> corners = stackalloc Vector3[12];
        for (var i = 0; i < 12; i++)
        {
            var scale = 1f + (random is null ? 0 : ((float)random.NextDouble() * 2 - 1) * jitter);
            corners[i] = Vector3.Transform(Vector3.Normalize(baseCorners[i]) * radius * scale, transform);
        }

        for (var f = 0; f < faces.Length; f += 3)
        {
            var faceColor = shade is { } other && random is not null ? Color.Lerp(color, other, (float)random.NextDouble()) : color;
            AddTriangle(corners[faces[f]], corners[faces[f + 1]], corners[faces[f + 2]], faceColor);
        }
    }

    /// <summary>
    /// A closed solid through <paramref name="rings"/> (listed from the lowest Y up), each ring a
    /// polygon of <paramref name="sides"/> corners turned half a side so a face, not an edge, looks
    /// along each axis. Faces that look mostly down take <paramref name="underside"/> when given
    /// (a pale belly). The low-poly way to round a torso, a limb or a head.
    /// </summary>
    public void AddLoft(in Matrix4x4 transform, ReadOnlySpan<LoftRing> rings, int sides, Color? underside = null)
    {
        sides = Math.Clamp(sides, 3, MaxLoftSides);
        Span<Vector3> lower = stackalloc Vector3[sides];
        Span<Vector3> upper = stackalloc Vector3[sides];
        Span<Vector3> cap = stackalloc Vector3[sides];
        for (var r = 0; r < rings.Length; r++)
        {
            LoftCorners(rings[r], sides, transform, upper);
            if (r == 0 && !rings[r].IsPoint)
            {
                for (var i = 0; i < sides; i++)
                {
                    cap[i] = upper[sides - 1 - i];
                }

                AddShaded(cap, rings[r].Color, underside);
            }

            if (r > 0)
            {
                var color = rings[r - 1].Color;
                for (var i = 0; i < sides; i++)
                {
                    var next = (i + 1) % sides;
                    if (rings[r].IsPoint)
                    {
                        AddShaded([lower[i], lower[next], upper[0]], color, underside);
                    }
                    else if (rings[r - 1].IsPoint)
                    {
                        AddShaded([lower[0], upper[next], upper[i]], color, underside);
                    }
                    else
                    {
                        AddShaded([lower[i], lower[next], upper[next], upper[i]], color, underside);
                    }
                }
            }

            upper.CopyTo(lower);
        }

        if (rings.Length > 1 && !rings[^1].IsPoint)
        {
            AddShaded(lower, rings[^1].Color, underside);
        }
    }

    /// <summary>A thin box from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void AddRod(Vector3 from, Vector3 to, float thickness, Color colour)
    {
        var along = to - from;
        var length = along.Length();
        var direction = along / length;
        var rotation = ArtMath.FromTo(Vector3.UnitY, direction);
        AddBox(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) / 2), new Vector3(thickness, length, thickness), colour);
    }

    public Mesh Build(string name) => new(
        name,
        [.. positions],
        [.. indices],
        [.. normals],
        hasUvs ? [.. uvs] : null,
        [.. colors]);

    private static void LoftCorners(in LoftRing ring, int sides, in Matrix4x4 transform, Span<Vector3> corners)
    {
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * (i + 0.5f) / sides);
            var local = new Vector3(ring.X + (cos * ring.Width * 0.5f), ring.Y, ring.Z - (sin * ring.Depth * 0.5f));
            corners[i] = Vector3.Transform(local, transform);
        }
    }

    private void AddShaded(ReadOnlySpan<Vector3> corners, Color color, Color? underside)
    {
        if (underside is { } below && NewellNormal(corners) is var n && n.LengthSquared() > 1e-14f && Vector3.Normalize(n).Y < -0.55f)
        {
            color = below;
        }

        AddPolygon(corners, color);
    }

    private static Vector3 SpherePoint(int ring, int segment, int rings, int segments, float radius, in Matrix4x4 transform)
    {
        var polar = MathF.PI * ring / rings;
        var azimuth = MathF.Tau * segment / segments;
        var (sinPolar, cosPolar) = MathF.SinCos(polar);
        var (sinAz, cosAz) = MathF.SinCos(azimuth);
        return Vector3.Transform(new Vector3(sinPolar * cosAz, cosPolar, -sinPolar * sinAz) * radius, transform);
    }

    private static Vector3 NewellNormal(ReadOnlySpan<Vector3> corners)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }

        return n;
    }
}

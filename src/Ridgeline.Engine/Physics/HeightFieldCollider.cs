using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Terrain: a grid of heights, <see cref="Columns"/> along local +X by <see cref="Rows"/> along
/// local +Z, one <see cref="CellSize"/> apart, starting at the object's origin. Always static.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private float[] heights = [];
    private Vector2 cellSize = Vector2.One;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>Spacing of the grid along X and Z.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X <= 0f || value.Y <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(CellSize), value, "HeightFieldCollider.CellSize must have finite components above zero");
            }

            cellSize = value;
            MarkChanged();
        }
    }

    /// <summary>Extent of the grid along X and Z (sets <see cref="CellSize"/> from the grid dimensions).</summary>
    public Vector2 WorldSize
    {
        get => new((Columns - 1) * cellSize.X, (Rows - 1) * cellSize.Y);
        set
        {
            if (Columns < 2)
            {
                throw new InvalidOperationException("HeightFieldCollider.WorldSize needs the heights first");
            }

            CellSize = new Vector2(value.X / (Columns - 1), value.Y / (Rows - 1));
        }
    }

    /// <summary>The height at grid point (column, row).</summary>
    public float HeightAt(int column, int row) => heights[(row * Columns) + column];

    /// <summary>Sets the grid: <paramref name="heights"/> holds <paramref name="rows"/> rows of <paramref name="columns"/> heights.</summary>
    public void SetHeights(ReadOnlySpan<float> heights, int columns, int rows)
    {
        if (columns < 2 || rows < 2)
        {
            throw new ArgumentException($"HeightFieldCollider heights need at least 2 × 2 points (got {columns} × {rows})", nameof(heights));
        }

        if (heights.Length != columns * rows)
        {
            throw new ArgumentException($"HeightFieldCollider heights has {heights.Length} values; a {columns} × {rows} grid needs {columns * rows}", nameof(heights));
        }

        foreach (var h in heights)
        {
            if (!float.IsFinite(h))
            {
                throw new ArgumentException("HeightFieldCollider heights must all be finite", nameof(heights));
            }
        }

        this.heights = heights.ToArray();
        Columns = columns;
        Rows = rows;
        MarkChanged();
    }

    /// <summary>Sets the grid from heights[column, row].</summary>
    public void SetHeights(float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        int columns = heights.GetLength(0), rows = heights.GetLength(1);
        var flat = new float[columns * rows];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                flat[(row * columns) + column] = heights[column, row];
            }
        }

        SetHeights(flat, columns, rows);
    }

    internal override bool StaticOnly => true;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (Columns < 2)
        {
            throw new InvalidOperationException("it has no heights");
        }

        var vertices = new JVector[Columns * Rows];
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var local = new Vector3(column * cellSize.X, HeightAt(column, row), row * cellSize.Y);
                vertices[(row * Columns) + column] = (local * scale).ToJ();
            }
        }

        // Two triangles per cell, wound counter-clockwise seen from above so they face up.
        var indices = new int[(Columns - 1) * (Rows - 1) * 6];
        var n = 0;
        for (var row = 0; row < Rows - 1; row++)
        {
            for (var column = 0; column < Columns - 1; column++)
            {
                var a = (row * Columns) + column;
                var b = a + 1;
                var c = a + Columns;
                var d = c + 1;
                indices[n++] = a;
                indices[n++] = c;
                indices[n++] = b;
                indices[n++] = b;
                indices[n++] = c;
                indices[n++] = d;
            }
        }

        var mesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        MeshTriangleShape.AddAll(mesh, shapes);
    }
}

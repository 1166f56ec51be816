using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// A baked walkable grid over a level: per cell a walkable flag, a ground height and an area, and
/// which of its eight neighbours an agent can step to. Cell (x, z) covers world
/// [Origin.X + x * CellSize, +CellSize) by [Origin.Y + z * CellSize, +CellSize).
/// Built once per level with <see cref="Bake"/>; read-only afterwards apart from cached lookups.
/// When obstacles come or go, <see cref="Rebake"/> gives a new grid and leaves this one as it is.
/// </summary>
public sealed class NavGrid
{
    // Laid out z-major: index = z * Width + x. Heights, areas and the ground's own walkability
    // never change once baked, so a grid baked again after its obstacles changed shares them.
    internal readonly float[] Heights;
    internal readonly byte[] Areas;
    internal readonly bool[] GroundWalkable; // walkable for its slope, before any obstacle
    internal readonly bool[] Walkable;
    internal readonly byte[] Links; // bit d: the move in direction d is open, ignoring area masks
    internal readonly int[] Offsets; // index change of each direction
    private readonly Stack<NavSearchSpace> searchSpaces; // shared with the grids baked again from this one
    private readonly Lock heightBlocksGate = new();
    private NavRegionCache regions;
    private NavHeightBlocks? heightBlocks;

    internal NavGrid(int width, int depth, Vector2 origin, NavBakeSettings settings, NavShape[] obstacles)
    {
        Width = width;
        Depth = depth;
        Origin = origin;
        Settings = settings;
        CellSize = settings.CellSize;
        Obstacles = obstacles;
        int count = width * depth;
        Heights = new float[count];
        Areas = new byte[count];
        GroundWalkable = new bool[count];
        Walkable = new bool[count];
        Links = new byte[count];
        Offsets = new int[NavDirections.Count];
        for (int d = 0; d < NavDirections.Count; d++)
        {
            Offsets[d] = NavDirections.Dz[d] * width + NavDirections.Dx[d];
        }

        searchSpaces = new Stack<NavSearchSpace>();
        regions = new NavRegionCache(this);
    }

    // A copy of previous with other obstacles, for the baker to mend where they differ. It shares
    // previous's pool of search buffers (they are the same size), so the searches agents start
    // on it take the buffers the searches they dropped on previous give back.
    private NavGrid(NavGrid previous, NavShape[] obstacles)
    {
        Width = previous.Width;
        Depth = previous.Depth;
        Origin = previous.Origin;
        Settings = previous.Settings;
        CellSize = previous.CellSize;
        Obstacles = obstacles;
        Heights = previous.Heights;
        Areas = previous.Areas;
        GroundWalkable = previous.GroundWalkable;
        Walkable = (bool[])previous.Walkable.Clone();
        Links = (byte[])previous.Links.Clone();
        Offsets = previous.Offsets;
        searchSpaces = previous.searchSpaces;
        heightBlocks = Volatile.Read(ref previous.heightBlocks); // worked out from the heights, which are shared
        regions = new NavRegionCache(this);
    }

    /// <summary>Number of cells along x.</summary>
    public int Width { get; }

    /// <summary>Number of cells along z.</summary>
    public int Depth { get; }

    public int CellCount => Width * Depth;

    public float CellSize { get; }

    /// <summary>World (x, z) of the outer corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    public NavBakeSettings Settings { get; }

    /// <summary>The obstacles the grid was baked with.</summary>
    internal NavShape[] Obstacles { get; }

    /// <summary>Bakes the grid of a level; obstacles and area marks are optional.</summary>
    public static NavGrid Bake(
        NavTerrain terrain,
        NavBakeSettings settings,
        IEnumerable<NavShape>? obstacles = null,
        IEnumerable<NavAreaMark>? areas = null)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(settings);
        return NavGridBaker.Bake(terrain, settings, obstacles ?? [], areas ?? []);
    }

    /// <summary>
    /// The grid on the same ground with the same area marks and settings, blocked by
    /// <paramref name="obstacles"/> in place of the ones this grid was baked with: cell for cell what
    /// <see cref="Bake"/> would give, but only the cells near obstacles that came, went or changed
    /// are worked out again. This grid is left unchanged.
    /// </summary>
    public NavGrid Rebake(IEnumerable<NavShape> obstacles)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        return NavGridBaker.Rebake(this, obstacles);
    }

    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>The cell under a world point (its y is ignored); false outside the grid.</summary>
    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Origin.Y) / CellSize);
        return Contains(x, z);
    }

    public bool IsWalkable(int x, int z) => Contains(x, z) && Walkable[Index(x, z)];

    /// <summary>Whether an agent restricted to the mask may stand on the cell.</summary>
    public bool IsPassable(int x, int z, int areaMask) => Contains(x, z) && IsPassable(Index(x, z), areaMask);

    public float GetHeight(int x, int z) => Heights[CheckedIndex(x, z)];

    public int GetArea(int x, int z) => Areas[CheckedIndex(x, z)];

    /// <summary>Centre of a cell at its ground height.</summary>
    public Vector3 GetCellCenter(int x, int z) => CellCenter(CheckedIndex(x, z));

    /// <summary>Whether an agent can step from a cell to the neighbour (dx, dz), each -1, 0 or 1.</summary>
    public bool CanStep(int x, int z, int dx, int dz, int areaMask) =>
        Contains(x, z) && CanStep(Index(x, z), NavDirections.Of(dx, dz), areaMask);

    /// <summary>
    /// Label of the connected region the cell belongs to for agents restricted to the mask, or -1
    /// when such an agent cannot stand there. Two cells are reachable from each other exactly when
    /// their labels are equal. The labels of a mask are computed on first use and kept.
    /// </summary>
    public int GetRegion(int x, int z, int areaMask) => RegionLabels(areaMask)[CheckedIndex(x, z)];

    /// <summary>
    /// Ground height at a world point: interpolated between cell centres, but never across a step
    /// an agent could not take, so a cliff edge does not lift or sink the ground beside it.
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        float u = (x - Origin.X) / CellSize - 0.5f;
        float v = (z - Origin.Y) / CellSize - 0.5f;
        int cx = Math.Clamp((int)MathF.Floor((x - Origin.X) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - Origin.Y) / CellSize), 0, Depth - 1);
        float own = Heights[Index(cx, cz)];
        int x0 = (int)MathF.Floor(u), z0 = (int)MathF.Floor(v);
        float fu = Math.Clamp(u - x0, 0, 1), fv = Math.Clamp(v - z0, 0, 1);
        float h00 = NeighbourHeight(x0, z0, own), h10 = NeighbourHeight(x0 + 1, z0, own);
        float h01 = NeighbourHeight(x0, z0 + 1, own), h11 = NeighbourHeight(x0 + 1, z0 + 1, own);
        float near = h00 + (h10 - h00) * fu;
        float far = h01 + (h11 - h01) * fu;
        return near + (far - near) * fv;
    }

    internal int Index(int x, int z) => z * Width + x;

    internal Vector3 CellCenter(int index)
    {
        int x = index % Width, z = index / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, Heights[index], Origin.Y + (z + 0.5f) * CellSize);
    }

    internal bool IsPassable(int index, int areaMask) => Walkable[index] && ((areaMask >> Areas[index]) & 1) != 0;

    internal bool CanStep(int index, int direction, int areaMask)
    {
        if ((Links[index] & (1 << direction)) == 0 || !IsPassable(index + Offsets[direction], areaMask))
        {
            return false;
        }

        return !NavDirections.IsDiagonal(direction) ||
            (IsPassable(index + Offsets[NavDirections.SideX[direction]], areaMask) &&
             IsPassable(index + Offsets[NavDirections.SideZ[direction]], areaMask));
    }

    internal int[] RegionLabels(int areaMask) => regions.Get(areaMask);

    /// <summary>Region labels carried over from the grid this one was baked again from, where only the given cells changed.</summary>
    internal void TakeRegions(NavGrid previous, IReadOnlyList<NavCellRange> changed) =>
        regions = NavRegionCache.Following(this, previous, previous.regions, changed);

    internal NavGrid Successor(NavShape[] obstacles) => new(this, obstacles);

    /// <summary>The ground's lowest and highest per block of cells, worked out on first use.</summary>
    internal NavHeightBlocks HeightBlocks => Volatile.Read(ref heightBlocks) ?? MakeHeightBlocks();

    // Search buffers are big (a few arrays of CellCount), so queries share a pool per grid.
    internal NavSearchSpace RentSearchSpace()
    {
        lock (searchSpaces)
        {
            return searchSpaces.Count > 0 ? searchSpaces.Pop() : new NavSearchSpace(CellCount);
        }
    }

    internal void ReturnSearchSpace(NavSearchSpace space)
    {
        lock (searchSpaces)
        {
            searchSpaces.Push(space);
        }
    }

    private NavHeightBlocks MakeHeightBlocks()
    {
        lock (heightBlocksGate)
        {
            return heightBlocks ??= new NavHeightBlocks(this);
        }
    }

    private int CheckedIndex(int x, int z)
    {
        if (!Contains(x, z))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {z}) is outside the {Width} x {Depth} grid");
        }

        return Index(x, z);
    }

    private float NeighbourHeight(int x, int z, float own)
    {
        if (!Contains(x, z))
        {
            return own;
        }

        float h = Heights[Index(x, z)];
        return MathF.Abs(h - own) <= Settings.MaxStepHeight ? h : own;
    }
}

using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// A path as straight segments between corners at ground height, first corner at the start.
/// Reused between queries: its storage grows once and is then kept.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];
    private float[] lengthAfter = new float[16]; // path length from corner i to the end

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    public int CornerCount { get; private set; }

    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>Total length along the corners.</summary>
    public float Length => CornerCount > 0 ? lengthAfter[0] : 0;

    /// <summary>The last corner (where the path ends); the zero vector for an invalid path.</summary>
    public Vector3 End => CornerCount > 0 ? corners[CornerCount - 1] : Vector3.Zero;

    public Vector3 this[int index] =>
        (uint)index < (uint)CornerCount ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Length along the path from corner index to the end.</summary>
    public float LengthFrom(int index) =>
        (uint)index < (uint)CornerCount ? lengthAfter[index] : 0;

    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Begin() => CornerCount = 0;

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && corners[CornerCount - 1] == corner)
        {
            return;
        }

        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
            Array.Resize(ref lengthAfter, lengthAfter.Length * 2);
        }

        corners[CornerCount++] = corner;
    }

    internal void Finish(NavPathStatus status)
    {
        Status = status;
        float total = 0;
        if (CornerCount > 0)
        {
            lengthAfter[CornerCount - 1] = 0;
        }

        for (int i = CornerCount - 2; i >= 0; i--)
        {
            total += Vector3.Distance(corners[i], corners[i + 1]);
            lengthAfter[i] = total;
        }
    }
}

using System.Buffers;

namespace Ridgeline.Engine;

/// <summary>
/// A copy of a list in an array from the shared pool, to walk while the walk itself may change the
/// list (hooks adding or removing components or children); disposing gives the array back, so
/// walking allocates nothing once the pool is warm. Copies may nest.
/// </summary>
internal readonly struct PooledCopy<T> : IDisposable
{
    private readonly T[] items;

    public PooledCopy(IReadOnlyList<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++)
        {
            items[i] = list[i];
        }
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose()
    {
        if (Count > 0)
        {
            Array.Clear(items, 0, Count);
            ArrayPool<T>.Shared.Return(items);
        }
    }
}

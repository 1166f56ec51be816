namespace Ridgeline.Engine.Input;

/// <summary>A fixed set of 128 flags, stored inline so snapshots copy without allocating.</summary>
internal struct InputBits
{
    public const int Capacity = 128;

    private ulong low;
    private ulong high;

    public readonly bool Get(int index) => (uint)index < Capacity && ((index < 64 ? low >> index : high >> (index - 64)) & 1) != 0;

    public void Set(int index, bool value)
    {
        if ((uint)index >= Capacity)
        {
            return;
        }

        ref var word = ref index < 64 ? ref low : ref high;
        var mask = 1UL << (index & 63);
        word = value ? word | mask : word & ~mask;
    }

    public void Clear() => (low, high) = (0, 0);

    /// <summary>Whether a flag is set now that was clear <paramref name="before"/> or is set in <paramref name="again"/> (pressed anew).</summary>
    public readonly bool AnyRose(in InputBits before, in InputBits again) =>
        ((low & (~before.low | again.low)) | (high & (~before.high | again.high))) != 0;
}

namespace Ridgeline.Engine.Preferences;

internal enum PreferenceType
{
    Int,
    Float,
    String,
}

/// <summary>
/// One stored value with its type. Floats are kept as their bit pattern so that values such as -0
/// survive exactly; comparisons never see them.
/// </summary>
internal readonly record struct PreferenceValue(PreferenceType Type, int Bits, string? Text)
{
    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, null);

    public static PreferenceValue Of(float value) => new(PreferenceType.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue Of(string value) => new(PreferenceType.String, 0, value);
}

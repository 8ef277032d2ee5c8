namespace Slideway.Engine.Storage;

/// <summary>
/// One key's value with its type. Floats travel as their 32-bit pattern in <see cref="Number"/> so every
/// value, NaN and negative zero included, comes back exactly as it was set.
/// </summary>
internal readonly record struct StoredValue(ValueKind Kind, int Number, string? Text)
{
    public static StoredValue FromInt(int value) => new(ValueKind.Int, value, null);

    public static StoredValue FromFloat(float value) => new(ValueKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static StoredValue FromString(string value) => new(ValueKind.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Number);
}

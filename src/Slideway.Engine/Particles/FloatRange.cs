namespace Slideway.Engine.Particles;

/// <summary>A value drawn between two bounds for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Fixed(float value) => new(value, value);

    public float Pick(Random random) => Min + (Max - Min) * (float)random.NextDouble();
}

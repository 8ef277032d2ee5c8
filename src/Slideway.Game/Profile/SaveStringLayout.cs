namespace Slideway.Game.Profile;

/// <summary>
/// The shape of the unlock part of a save string: one character per car, then per car its wheel models,
/// then per car its paints, its three stages and its caliper colours (each section car after car).
/// Offsets count from the first character after the head's "%".
/// </summary>
public readonly record struct SaveStringLayout(int Cars, int Wheels, int Paints, int Calipers)
{
    public const int Stages = 3;

    public int BodyLength => Cars * (1 + Wheels + Paints + Stages + Calipers);

    public int ItemsPerCar(UnlockSection section) => section switch
    {
        UnlockSection.Car => 1,
        UnlockSection.Wheel => Wheels,
        UnlockSection.Paint => Paints,
        UnlockSection.Stage => Stages,
        UnlockSection.Caliper => Calipers,
        _ => throw new ArgumentOutOfRangeException(nameof(section), section, null),
    };

    /// <summary>Where the section starts, from the first unlock character.</summary>
    public int SectionStart(UnlockSection section) => section switch
    {
        UnlockSection.Car => 0,
        UnlockSection.Wheel => Cars,
        UnlockSection.Paint => Cars * (1 + Wheels),
        UnlockSection.Stage => Cars * (1 + Wheels + Paints),
        UnlockSection.Caliper => Cars * (1 + Wheels + Paints + Stages),
        _ => throw new ArgumentOutOfRangeException(nameof(section), section, null),
    };

    public bool Holds(UnlockSection section, int car, int item) =>
        car >= 0 && car < Cars && item >= 0 && item < ItemsPerCar(section);

    /// <summary>The offset of item <paramref name="item"/> of car <paramref name="car"/> in a section (item 0 for a car's own bit).</summary>
    public int Offset(UnlockSection section, int car, int item)
    {
        if (!Holds(section, car, item))
        {
            throw new ArgumentOutOfRangeException(nameof(item), $"{section} {item} of car {car} is outside a layout of {this}");
        }
        return SectionStart(section) + car * ItemsPerCar(section) + item;
    }

    /// <summary>True when this layout has at least as many of everything as <paramref name="other"/>, so it can widen it.</summary>
    public bool Covers(SaveStringLayout other) =>
        Cars >= other.Cars && Wheels >= other.Wheels && Paints >= other.Paints && Calipers >= other.Calipers;
}

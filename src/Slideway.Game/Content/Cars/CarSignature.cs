namespace Slideway.Game.Content.Cars;

/// <summary>
/// The details that set one car apart from the others of its body style, read off its roster row: the cut of
/// its headlamps and tail lamps (from its key), how big its air intakes are (the more torque, the more air
/// it swallows) and how high its wing stands (the faster the car, the higher).
/// </summary>
/// <param name="HeadLamps">0: the style's own lamps, 1: short and tall, 2: a wide slim strip under a running-light brow.</param>
/// <param name="TailLamps">0: the style's own lamps, 1: a wide slim band, 2: short and tall.</param>
/// <param name="Intakes">0 for a gentle engine up to 1 for the strongest, scaling the intakes and vents.</param>
/// <param name="WingLift">Metres the wing's struts stand taller than the style's.</param>
public sealed record CarSignature(int HeadLamps, int TailLamps, float Intakes, float WingLift)
{
    public static CarSignature Of(CarData car)
    {
        var hash = StableHash(car.Key);
        return new(
            HeadLamps: (int)(hash % 3),
            TailLamps: (int)(hash / 3 % 3),
            Intakes: Math.Clamp((car.HP_STOCK - 300) / 900f, 0f, 1f),
            WingLift: Math.Clamp((car.KMH_STOCK - 250) / 150f, 0f, 1f) * 0.12f);
    }

    /// <summary>FNV-1a over the key's characters: a string's own hash changes from run to run, and a car must look the same every time.</summary>
    private static uint StableHash(string key)
    {
        var hash = 2166136261u;
        foreach (var c in key)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return hash;
    }
}

namespace Slideway.Game.Content.Maps;

/// <summary>
/// The shape of each race circuit, as corners in driving order. Every track starts on a straight along the
/// south side heading east (+x), between its last corner and its first, and keeps its other stretches far
/// enough apart that the run-off and walls of one never reach another.
/// </summary>
public static class CircuitLayouts
{
    public static IReadOnlyList<Corner> For(MapFlavour flavour) => flavour switch
    {
        // the grand prix: a long start straight, a fast sweep, a hairpin in the north and esses down the west
        MapFlavour.GrandPrix => new Corner[]
        {
            new(320f, -220f, 45f), new(380f, -40f, 70f), new(260f, 30f, 35f), new(300f, 170f, 45f), new(140f, 250f, 60f),
            new(40f, 120f, 18f), new(-80f, 150f, 35f), new(-200f, 260f, 50f), new(-360f, 200f, 45f), new(-300f, 40f, 60f),
            new(-380f, -120f, 40f), new(-300f, -220f, 45f),
        },
        // the speedway: a flat-out tri-oval of three long bends
        MapFlavour.Speedway => new Corner[]
        {
            new(380f, -200f, 150f), new(420f, 160f, 150f), new(0f, 300f, 260f), new(-420f, 160f, 150f), new(-380f, -200f, 150f),
        },
        // the club circuit: short and tight, every corner a second-gear one
        MapFlavour.ClubCircuit => new Corner[]
        {
            new(170f, -160f, 28f), new(190f, -20f, 30f), new(70f, 20f, 22f), new(100f, 140f, 30f), new(-40f, 180f, 35f),
            new(-70f, 70f, 22f), new(-190f, 40f, 30f), new(-180f, -160f, 28f),
        },
        // the endurance track: long straights up both sides and a loop through the middle of the park
        MapFlavour.Endurance => new Corner[]
        {
            new(420f, -260f, 80f), new(460f, 260f, 90f), new(200f, 300f, 50f), new(120f, 100f, 45f), new(-120f, 60f, 45f),
            new(-200f, 280f, 55f), new(-440f, 260f, 80f), new(-420f, -260f, 80f),
        },
        // the kidney: a wide bend round the east, a tight dip into the middle and a long curve home
        MapFlavour.Kidney => new Corner[]
        {
            new(220f, -230f, 40f), new(340f, -80f, 80f), new(280f, 120f, 55f), new(90f, 90f, 30f), new(-20f, 230f, 45f),
            new(-240f, 200f, 60f), new(-340f, 20f, 50f), new(-250f, -230f, 45f),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(flavour), flavour, "no circuit is laid out for this flavour"),
    };
}

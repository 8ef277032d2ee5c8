namespace Slideway.Game.Content.Maps;

/// <summary>
/// The shape of a city: its blocks' widths from west to east and depths from south to north, how wide the
/// streets run, how tall the buildings stand, and its districts: the square with the city's landmark, the
/// blocks kept as a park, whether the towers climb towards the middle and which columns are warehouses.
/// </summary>
public sealed record CityPlan(float[] Columns, float[] Rows, float Street, float MinHeight, float MaxHeight, float ParkShare)
{
    public int BlocksX => Columns.Length;

    public int BlocksZ => Rows.Length;

    public float SizeX => Columns.Sum() + (BlocksX + 1) * Street;

    public float SizeZ => Rows.Sum() + (BlocksZ + 1) * Street;

    /// <summary>The block that is an open square round the landmark, or none.</summary>
    public (int X, int Z)? Square { get; init; }

    public CityLandmark Landmark { get; init; }

    /// <summary>Blocks that are always parks.</summary>
    public (int X, int Z)[] Parks { get; init; } = [];

    /// <summary>Buildings grow taller towards the middle of the city (a business district).</summary>
    public bool Skyline { get; init; }

    /// <summary>Columns of blocks that hold low, wide warehouses instead of flats.</summary>
    public int[] WarehouseColumns { get; init; } = [];

    /// <summary>Distance from the west edge to the centre line of the street at grid line <paramref name="i"/> (0 to <see cref="BlocksX"/>).</summary>
    public float StreetX(int i) => Street / 2f + Columns.Take(i).Sum() + i * Street;

    /// <summary>Distance from the south edge to the centre line of the street at grid line <paramref name="j"/> (0 to <see cref="BlocksZ"/>).</summary>
    public float StreetZ(int j) => Street / 2f + Rows.Take(j).Sum() + j * Street;

    public static CityPlan For(MapFlavour flavour) => flavour switch
    {
        // glass towers rising to a spire on the central plaza, the blocks shrinking towards the edge
        MapFlavour.Downtown => new([50f, 62f, 84f, 62f, 50f], [50f, 62f, 84f, 62f, 50f], 16f, 24f, 150f, 0.06f)
        {
            Square = (2, 2),
            Landmark = CityLandmark.Spire,
            Skyline = true,
        },
        // the urban belt: long, low blocks of flats, warehouses down the east side, a water tower in the middle
        MapFlavour.Urban => new([120f, 120f, 84f, 120f, 120f], [56f, 56f, 56f, 56f, 56f, 56f, 56f], 14f, 7f, 24f, 0.12f)
        {
            Square = (2, 3),
            Landmark = CityLandmark.WaterTower,
            WarehouseColumns = [4],
        },
        // a small snowbound town: narrow streets, low houses and a church on the market square
        MapFlavour.OldTown => new([90f, 56f, 56f, 56f, 90f], [48f, 64f, 48f, 64f, 48f, 64f, 48f], 12f, 6f, 18f, 0.1f)
        {
            Square = (2, 3),
            Landmark = CityLandmark.Church,
        },
        MapFlavour.CityRun => new([64f, 64f, 64f], Enumerable.Repeat(64f, 26).ToArray(), 14f, 9f, 60f, 0.1f),
        // four big middle blocks in a frame of narrow ones, a street through the middle for the ring road's links
        MapFlavour.CityHighway => new([70f, 120f, 120f, 70f], [70f, 120f, 120f, 70f], 14f, 12f, 70f, 0.12f),
        // the city: broad middle blocks round a square with a clock tower and a park beside it, the whole grid
        // inside one 500 m square of merged-geometry patches, so it draws in as few pieces as the old one did
        _ => new([54f, 64f, 82f, 82f, 64f, 54f], [54f, 64f, 82f, 82f, 64f, 54f], 14f, 9f, 45f, 0.1f)
        {
            Square = (2, 2),
            Landmark = CityLandmark.ClockTower,
            Parks = [(3, 2), (3, 3), (2, 3)],
        },
    };
}

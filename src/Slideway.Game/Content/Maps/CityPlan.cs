namespace Slideway.Game.Content.Maps;

/// <summary>The shape of a city grid: how many blocks, how big, how wide the streets, how tall the buildings.</summary>
public sealed record CityPlan(int BlocksX, int BlocksZ, float Block, float Street, float MinHeight, float MaxHeight, float ParkShare)
{
    public float Pitch => Block + Street;

    public float SizeX => BlocksX * Pitch + Street;

    public float SizeZ => BlocksZ * Pitch + Street;

    public static CityPlan For(MapFlavour flavour) => flavour switch
    {
        MapFlavour.Downtown => new(5, 5, 62f, 16f, 30f, 150f, 0.08f),
        MapFlavour.Urban => new(8, 6, 78f, 14f, 7f, 24f, 0.15f),
        MapFlavour.CityRun => new(3, 26, 64f, 14f, 9f, 60f, 0.1f),
        MapFlavour.CityHighway => new(5, 5, 70f, 14f, 12f, 70f, 0.12f),
        _ => new(6, 6, 70f, 14f, 9f, 45f, 0.15f),
    };
}

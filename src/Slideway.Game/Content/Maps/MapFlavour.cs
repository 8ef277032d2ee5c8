namespace Slideway.Game.Content.Maps;

/// <summary>The character a generator gives its place: what kind of city, which countryside.</summary>
public enum MapFlavour
{
    Standard,
    Downtown,
    Urban,
    CityRun,
    CityHighway,
    Autumn,
    Village,
    Country,
    Island,
    Coast,
    Rally,
    Desert,
    OldTown,
    GrandPrix,
    Speedway,
    ClubCircuit,
    Endurance,
    Kidney,
}

namespace Slideway.Game.Content.Maps;

/// <summary>The building a city is known by, standing on its square.</summary>
public enum CityLandmark
{
    None,
    ClockTower,
    Church,
    Spire,
    WaterTower,
}

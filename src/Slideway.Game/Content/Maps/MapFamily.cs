namespace Slideway.Game.Content.Maps;

/// <summary>The generators, one per kind of place.</summary>
public enum MapFamily
{
    City,
    MountainPass,
    Circuit,
    DragStrip,
    OpenRoad,
    Dockyard,
    Interstate,
    Highway,
    MenuGarage,
}

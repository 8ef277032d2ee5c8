using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Everything a generator needs to lay out one place, always the same way: the family and flavour of the
/// place, its seed, its sky and weather. A map's single-player scene and its online twin share one descriptor.
/// </summary>
public sealed record MapDescriptor(string SceneName, string? OnlineTwin, MapFamily Family, int Seed, SkyKind Sky)
{
    public MapFlavour Flavour { get; init; } = MapFlavour.Standard;

    /// <summary>
    /// The place the map lays out: maps of one place (its day and its night) share their road layout, every
    /// other map of a family has a layout of its own.
    /// </summary>
    public string Place { get; init; } = SceneName;

    /// <summary>Roads run through tunnels (the tunnel sensors hide the snow inside them).</summary>
    public bool Tunnels { get; init; }

    public bool Snow => Sky == SkyKind.Snow;

    public bool Night => Sky == SkyKind.Night;

    public bool Rain => Sky == SkyKind.Rain;
}

using Slideway.Engine.Graphics;

namespace Slideway.Game.Menus;

/// <summary>The colours a map's cover and preview are painted in: its sky, its ground, its road and the sun or lights.</summary>
public sealed record CoverPalette(Color Sky, Color Ground, Color Road, Color Light);

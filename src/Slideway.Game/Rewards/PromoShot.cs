using Slideway.Engine.Graphics;

namespace Slideway.Game.Rewards;

/// <summary>One shot of the promotional video: a map's colours, the car that crosses it and the line under it.</summary>
public sealed record PromoShot(string Place, Color Sky, Color Ground, Color Road, Color Light, string CarKey, string Line);

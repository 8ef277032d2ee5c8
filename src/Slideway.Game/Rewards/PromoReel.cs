using Slideway.Engine.Graphics;

namespace Slideway.Game.Rewards;

/// <summary>The shots of the game's own promotional video, in the order they play: our maps, each with one of our cars.</summary>
public static class PromoReel
{
    public const float ShotSeconds = 3.2f;

    public static IReadOnlyList<PromoShot> Shots { get; } =
    [
        new("CITY NIGHT", new Color(0.04f, 0.06f, 0.16f), new Color(0.12f, 0.12f, 0.16f), new Color(0.2f, 0.2f, 0.23f), new Color(1f, 0.72f, 0.25f),
            "R34", "DRIFT THE CITY AFTER DARK"),
        new("TOUGE A", new Color(0.42f, 0.66f, 0.92f), new Color(0.12f, 0.32f, 0.16f), new Color(0.2f, 0.2f, 0.23f), new Color(1f, 0.92f, 0.6f),
            "AE86", "MOUNTAIN PASSES AND TUNNELS"),
        new("DRAGSTRIP NIGHT", new Color(0.04f, 0.06f, 0.16f), new Color(0.16f, 0.15f, 0.14f), new Color(0.2f, 0.2f, 0.23f), new Color(0.3f, 1f, 0.4f),
            "CHALLENGER_SRT", "RACE FOR MONEY ON THE STRIP"),
        new("CITY SNOW", new Color(0.78f, 0.82f, 0.88f), new Color(0.93f, 0.95f, 0.98f), new Color(0.35f, 0.36f, 0.4f), new Color(1f, 1f, 1f),
            "WRX STI", "SLIDE THROUGH THE SNOW"),
        new("RACETRACK A", new Color(0.42f, 0.66f, 0.92f), new Color(0.26f, 0.5f, 0.22f), new Color(0.2f, 0.2f, 0.23f), new Color(1f, 0.92f, 0.6f),
            "VEYRON", "81 CARS TO OWN AND TUNE"),
    ];

    /// <summary>The whole video, at least fifteen seconds.</summary>
    public static float Seconds => Shots.Count * ShotSeconds;
}

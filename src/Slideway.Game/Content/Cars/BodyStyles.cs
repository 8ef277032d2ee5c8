namespace Slideway.Game.Content.Cars;

/// <summary>What body styles have in common beyond their silhouettes.</summary>
public static class BodyStyles
{
    /// <summary>The engine sits behind the cabin: the car breathes through low intakes instead of a grille and ends in a diffuser.</summary>
    public static bool MidEngined(BodyStyle style) => style is BodyStyle.Supercar or BodyStyle.Hypercar or BodyStyle.LongTail or BodyStyle.Prototype;
}

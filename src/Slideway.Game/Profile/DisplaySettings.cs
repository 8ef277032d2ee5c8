using Slideway.Engine.Runtime;

namespace Slideway.Game.Profile;

/// <summary>
/// The player's display settings in the local store: the window (as the game was started, the display's full
/// size or 80 % of it), fullscreen, the graphics level, three quality levels (0 low, 1 medium, 2 high) that the
/// renderer honours (sun shadows, how many lamps light a draw, how far the cameras see) and the traffic's density,
/// stepped the same way. The graphics level sets the image effects and the picture's resolution, and choosing it
/// sets the three drawing levels to match.
/// </summary>
public static class DisplaySettings
{
    public const string WindowKey = "Display_Window";
    public const string FullscreenKey = "Display_Fullscreen";
    public const string GraphicsKey = "Quality_Graphics";
    public const string ShadowsKey = "Quality_Shadows";
    public const string LampsKey = "Quality_Lamps";
    public const string DrawDistanceKey = "Quality_DrawDistance";
    public const string TrafficKey = "Quality_Traffic";

    /// <summary>The window as the game opened it (its options decide); the player has not chosen one.</summary>
    public const int WindowAsStarted = 0;

    public const int WindowFull = 1;
    public const int WindowReduced = 2;

    public const int Low = 0;
    public const int Medium = 1;
    public const int High = 2;

    public static readonly string[] LevelNames = ["LOW", "MEDIUM", "HIGH"];

    /// <summary>The traffic's levels as the player reads them: the full level is each map's own normal traffic.</summary>
    public static readonly string[] TrafficLevelNames = ["LIGHT", "MEDIUM", "FULL"];

    public static int Window => Read(WindowKey, WindowAsStarted, WindowReduced);

    public static bool Fullscreen => Read(FullscreenKey, 0, 1) == 1;

    public static int Graphics => Level(GraphicsKey);

    public static int Shadows => Level(ShadowsKey);

    public static int Lamps => Level(LampsKey);

    public static int DrawDistance => Level(DrawDistanceKey);

    public static int Traffic => Level(TrafficKey);

    /// <summary>Side of the sun's shadow picture at each level; none on low.</summary>
    public static int ShadowMapSize => Shadows switch { Low => 0, Medium => 1024, _ => 2048 };

    /// <summary>Shadow edges softened over four looks into the shadow picture only at the highest level.</summary>
    public static bool SoftShadows => Shadows == High;

    /// <summary>Dynamic lamps (headlights, brake lights) lighting one draw.</summary>
    public static int LampsPerDraw => Lamps switch { Low => 2, Medium => 3, _ => 4 };

    /// <summary>The share of each camera's far distance that is drawn.</summary>
    public static float DrawDistanceShare => DrawDistance switch { Low => 0.6f, Medium => 0.8f, _ => 1f };

    /// <summary>The share of the traffic a map lays out that is driven: the living world scales its cars by it.</summary>
    public static float TrafficShare => Traffic switch { Low => 0.4f, Medium => 0.7f, _ => 1f };

    public static void Set(string key, int value) => GameRuntime.Current!.Store.SetInt(key, value);

    /// <summary>Stores <paramref name="level"/> as the graphics level and as the shadows', lamps' and draw distance's levels.</summary>
    public static void ChooseGraphics(int level)
    {
        level = Math.Clamp(level, Low, High);
        foreach (var key in new[] { GraphicsKey, ShadowsKey, LampsKey, DrawDistanceKey })
        {
            Set(key, level);
        }
    }

    /// <summary>The next level of a quality setting, high wrapping round to low.</summary>
    public static int NextLevel(string key) => (Level(key) + 1) % LevelNames.Length;

    private static int Level(string key) => Read(key, High, High);

    private static int Read(string key, int fallback, int most) =>
        GameRuntime.Current is { } game ? Math.Clamp(game.Store.GetInt(key, fallback), 0, most) : fallback;
}

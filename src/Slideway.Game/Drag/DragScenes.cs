namespace Slideway.Game.Drag;

/// <summary>The four drag strip scenes: the strip's pieces branch on them, solo behaviour under the first two, online under the others.</summary>
public static class DragScenes
{
    public const string DaySolo = "DRAGSTRIP_DAY_SP";
    public const string NightSolo = "DRAGSTRIP_NIGHT_SP";
    public const string DayOnline = "DRAGSTRIP_DAY_MP";
    public const string NightOnline = "DRAGSTRIP_NIGHT_MP";

    public static bool IsSolo(string? sceneName) => sceneName is DaySolo or NightSolo;

    public static bool IsOnline(string? sceneName) => sceneName is DayOnline or NightOnline;

    public static bool IsStrip(string? sceneName) => IsSolo(sceneName) || IsOnline(sceneName);
}

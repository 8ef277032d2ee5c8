using System.Numerics;
using Slideway.Engine;

namespace Slideway.Game.World;

/// <summary>
/// The stand-in for a map the content does not build yet: flat ground and the start point the player's
/// car is placed on. Every driving scene asks for its map in one place, so the real map replaces this there.
/// </summary>
public static class PlaceholderMap
{
    public const string StartPointName = "START_POINT";

    /// <summary>Lays the ground into the scene being built; returns the start point.</summary>
    public static Transform Build(string sceneName)
    {
        var map = new GameObject(sceneName + "_MAP");
        new GameObject("GROUND", map.Transform);
        var start = new GameObject(StartPointName, map.Transform);
        start.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return start.Transform;
    }
}

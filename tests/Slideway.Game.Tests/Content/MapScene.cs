/*
 * Loads one catalogue map into a headless host for a test to use; the constructor does all the
 * work, and disposing the object disposes the host with it.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.Tests.Content;

/// <summary>A headless game with one catalogue map loaded, stepped at the physics rate.</summary>
public sealed class MapScene : IDisposable
{
    public MapScene(string sceneName)
    {
        // Done before the map loads, so a test can spawn a car by its key straight away.
        CarAssets.Register();
        GameObject? root = null;
        Host = new HeadlessHost([new SceneDefinition(0, sceneName, scene => root = MapBuilders.Build(sceneName, scene))], frameTime: 0.02f);
        Host.LoadScene(sceneName);
        // The build callback runs inside LoadScene, so root can only be checked after that call.
        Root = root ?? throw new InvalidOperationException($"'{sceneName}' built no map");
        Info = Root.GetComponent<MapInfo>()!;
    }

    public HeadlessHost Host { get; }

    public GameObject Root { get; }

    public MapInfo Info { get; }

    public void Dispose() => Host.Dispose();
}

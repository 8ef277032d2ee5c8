namespace Slideway.Engine.Scenes;

/// <summary>One entry of the build list: the scene's index, name and the builder that lays out its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);

using Slideway.Engine.Assets;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loading a scene builds it, then at the start of a frame destroys
/// everything of the old scene that is not kept and wakes the new scene's objects.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds the objects kept across loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    private readonly GameRuntime _runtime;
    private readonly List<SceneDefinition> _buildList;
    private readonly List<SceneDefinition> _developmentScenes;
    private SceneLoad? _pending;
    private Scene? _building;

    internal SceneManager(GameRuntime runtime, IEnumerable<SceneDefinition> buildList, IEnumerable<SceneDefinition> developmentScenes)
    {
        _runtime = runtime;
        _developmentScenes = developmentScenes.ToList();
        _buildList = buildList.OrderBy(d => d.BuildIndex).ToList();
        for (var i = 0; i < _buildList.Count; i++)
        {
            if (_buildList[i].BuildIndex != i)
            {
                throw new ArgumentException($"the build list must number its scenes 0 to {_buildList.Count - 1}; '{_buildList[i].Name}' has {_buildList[i].BuildIndex}");
            }
        }
        var duplicate = _buildList.GroupBy(d => d.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new ArgumentException($"the build list names '{duplicate.Key}' twice");
        }
        Kept = new Scene(runtime, KeptSceneName, -1) { IsLoaded = true };
        // before the first load, objects go to an empty scene so a bare runtime works in tests
        ActiveScene = new Scene(runtime, "", -1) { IsLoaded = true };
    }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public Scene ActiveScene { get; private set; }

    public Scene Kept { get; }

    /// <summary>Raised after a new scene has woken its objects.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene BuildTarget => _building ?? ActiveScene;

    public bool IsLoading => _pending is not null;

    /// <summary>A scene of the build list, or a development scene reachable only by name (build index -1).</summary>
    public SceneDefinition? Find(string name) => _buildList.Find(d => d.Name == name) ?? _developmentScenes.Find(d => d.Name == name);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public SceneLoad Load(int buildIndex) => Begin(Definition(buildIndex), asynchronous: false);

    public SceneLoad Load(string name) => Begin(Definition(name), asynchronous: false);

    /// <summary>Builds the scene over the next frames while the current one keeps running.</summary>
    public SceneLoad LoadAsync(int buildIndex) => Begin(Definition(buildIndex), asynchronous: true);

    public SceneLoad LoadAsync(string name) => Begin(Definition(name), asynchronous: true);

    /// <summary>Drops cached templates no live object came from, and collects garbage: loaders call it before heavy maps.</summary>
    public static void UnloadUnusedAssets()
    {
        Resources.ReleaseUnused();
        CollectGarbage();
    }

    public static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private SceneDefinition Definition(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _buildList.Count
            ? _buildList[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex}; the build list has {_buildList.Count}");

    private SceneDefinition Definition(string name) =>
        Find(name) ?? throw new ArgumentException($"no scene named '{name}' is in the build list", nameof(name));

    private SceneLoad Begin(SceneDefinition definition, bool asynchronous)
    {
        if (_pending is not null && !_pending.IsDone)
        {
            _runtime.ReportProblem($"loading '{definition.Name}' replaces the unfinished load of '{_pending.Definition.Name}'");
            _pending.Built = null;
        }
        _pending = new SceneLoad(definition) { Asynchronous = asynchronous };
        return _pending;
    }

    /// <summary>Frame start: builds a pending scene, and hands over to a built one whose activation is allowed.</summary>
    internal void Advance()
    {
        var load = _pending;
        if (load is null)
        {
            return;
        }
        if (load.Built is null)
        {
            load.Built = Build(load.Definition);
            load.Progress = 0.9f;
            if (load.Asynchronous)
            {
                return; // the new scene takes over next frame; the old one runs and draws this one
            }
        }
        if (!load.AllowActivation)
        {
            return;
        }
        _pending = null;
        Activate(load.Built);
        load.Progress = 1f;
        load.IsDone = true;
        SceneLoaded?.Invoke(ActiveScene);
    }

    private Scene Build(SceneDefinition definition)
    {
        var scene = new Scene(_runtime, definition.Name, definition.BuildIndex);
        _building = scene;
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            _runtime.ReportProblem($"building scene '{definition.Name}' failed: {Log.Describe(e)}");
        }
        finally
        {
            _building = null;
        }
        return scene;
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        old.IsLoaded = false;
        foreach (var root in old.RootObjects.ToArray())
        {
            _runtime.Lifecycle.DestroyNow(root);
        }
        ActiveScene = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (root.ActiveSelf)
            {
                _runtime.Lifecycle.Activate(root);
            }
        }
    }

    internal void Keep(GameObject root)
    {
        if (root.RootScene == Kept)
        {
            return;
        }
        root.RootScene?.RemoveRoot(root);
        root.RootScene = Kept;
        Kept.AddRoot(root);
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return Kept;
    }

    /// <summary>
    /// The first active object <paramref name="match"/> accepts, walking the scenes by index: read-outs and
    /// components look things up every step, and this walk allocates nothing (pass a static lambda and its state).
    /// </summary>
    internal GameObject? FindObject<TState>(TState state, Func<GameObject, TState, bool> match) =>
        FindIn(ActiveScene, state, match) ?? FindIn(Kept, state, match);

    private static GameObject? FindIn<TState>(Scene scene, TState state, Func<GameObject, TState, bool> match)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindActive(roots[i], state, match) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    internal List<GameObject> FindObjects(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                CollectActive(root, match, list);
            }
        }
        return list;
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null && (includeInactive || found is not Behaviour { Enabled: false }))
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive).Where(c => includeInactive || c is not Behaviour { Enabled: false }));
            }
        }
        return list;
    }

    private static GameObject? FindActive<TState>(GameObject go, TState state, Func<GameObject, TState, bool> match)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }
        if (match(go, state))
        {
            return go;
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (FindActive(transform.GetChild(i).GameObject, state, match) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectActive(GameObject go, Func<GameObject, bool> match, List<GameObject> list)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if (match(go))
        {
            list.Add(go);
        }
        foreach (var child in go.Transform.Children)
        {
            CollectActive(child.GameObject, match, list);
        }
    }
}

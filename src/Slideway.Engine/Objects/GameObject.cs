using System.Numerics;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scenes;

namespace Slideway.Engine.Objects;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, a transform with ordered children, and
/// components. Objects belong to a scene, or are templates (assets outside every scene that never run
/// and are copied with <see cref="Instantiate(GameObject, Transform?)"/>).
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built, or else the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, RequireRuntime().Scenes.BuildTarget)
    {
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, in the parent's scene or template.</summary>
    public GameObject(string name, Transform parent)
        : this(name, (Scene?)null)
    {
        Transform.AttachToParent(parent);
    }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        RootScene = scene;
        scene?.AddRoot(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>The scene this object lives in, or null for a template.</summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;

    public bool IsTemplate => Scene is null;

    /// <summary>The runtime calling this object's components, or null while it is a template or its scene is not loaded yet.</summary>
    public GameRuntime? Runtime
    {
        get
        {
            var scene = Scene;
            return scene is { IsLoaded: true } ? scene.Runtime : null;
        }
    }

    internal bool IsLive => !IsDestroyed && Runtime is not null;

    /// <summary>Set on root objects only: the scene listing them as a root.</summary>
    internal Scene? RootScene { get; set; }

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>Adds the components to <paramref name="into"/>, for walks that must survive changes to them.</summary>
    internal void CopyComponentsTo(List<Component> into) => into.AddRange(_components);

    /// <summary>Creates a template object, outside every scene, for content factories and resources.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var runtime = Runtime;
        if (runtime is not null && wasActive != ActiveInHierarchy)
        {
            if (value)
            {
                runtime.Lifecycle.Activate(this);
            }
            else
            {
                runtime.Lifecycle.Deactivate(this);
            }
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        var runtime = Runtime;
        if (runtime is not null && ActiveInHierarchy)
        {
            runtime.Lifecycle.ActivateComponent(component);
        }
        return component;
    }

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) with the live components of type <typeparamref name="T"/>: no garbage for a caller that keeps its list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Searches this object and then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.GameObject._activeSelf)
            {
                var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInChildren(list, includeInactive);
        }
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                list.Add(match);
            }
        }
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.GameObject._activeSelf)
            {
                child.GameObject.CollectInChildren(list, includeInactive);
            }
        }
    }

    /// <summary>Searches this object and then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object of that name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => RequireRuntime().Scenes.FindObject(name, static (go, n) => go.Name == n);

    public static GameObject? FindWithTag(string tag) => RequireRuntime().Scenes.FindObject(tag, static (go, t) => go.Tag == t);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => RequireRuntime().Scenes.FindObjects(go => go.Tag == tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => RequireRuntime().Scenes.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => RequireRuntime().Scenes.FindComponents<T>(includeInactive);

    /// <summary>Deep copy of <paramref name="original"/> and its children, live in the active scene (or under <paramref name="parent"/>).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        Place(copy, parent);
        return copy;
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            // position and rotation are given in world space
            copy.Transform.LocalPosition = parent.InverseTransformPoint(position);
            copy.Transform.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        Place(copy, parent);
        return copy;
    }

    private static void Place(GameObject copy, Transform? parent)
    {
        if (parent is not null)
        {
            copy.Transform.AttachToParent(parent);
        }
        else
        {
            var scene = RequireRuntime().Scenes.BuildTarget;
            copy.RootScene = scene;
            scene.AddRoot(copy);
        }
        var runtime = copy.Runtime;
        if (runtime is not null && copy.ActiveInHierarchy)
        {
            runtime.Lifecycle.Activate(copy);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame (templates at once).</summary>
    public static void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        var runtime = target.Runtime;
        if (runtime is null)
        {
            Lifecycle.DestroyDetached(target);
            return;
        }
        runtime.Lifecycle.QueueDestroy(target, delaySeconds);
    }

    /// <summary>Removes a component at the end of the frame. The transform cannot be removed.</summary>
    public static void Destroy(Component? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        if (target is Transform)
        {
            throw new InvalidOperationException("a transform cannot be removed from its object; destroy the object instead");
        }
        var runtime = target.GameObject.Runtime;
        if (runtime is null)
        {
            target.IsDestroyed = true;
            target.GameObject.RemoveComponentEntry(target);
            return;
        }
        runtime.Lifecycle.QueueDestroy(target, delaySeconds);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        var runtime = root.Runtime ?? throw new InvalidOperationException($"'{target.Name}' is not in a loaded scene");
        runtime.Scenes.Keep(root);
    }

    private static GameRuntime RequireRuntime() =>
        GameRuntime.Current ?? throw new InvalidOperationException("no game runtime is running on this thread");

    public override string ToString() => Name;
}

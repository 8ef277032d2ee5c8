namespace Slideway.Engine.Objects;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components carry data (transforms, colliders,
/// meshes); <see cref="Behaviour"/> adds the lifecycle callbacks game code overrides.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => _gameObject is not null && !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    internal bool HasAwoken { get; set; }

    /// <summary>Awake and, for behaviours, enabled, on an object active in a loaded scene.</summary>
    internal bool IsLive { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called on the copy after <see cref="GameObject.Instantiate(GameObject, Transform?)"/> has copied fields, before it wakes.</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    /// <summary>Engine hook: the component has become live (awake and enabled in an active hierarchy).</summary>
    internal virtual void OnBecameLive()
    {
    }

    /// <summary>Engine hook: the component stops being live (disabled, deactivated or destroyed).</summary>
    internal virtual void OnStoppedBeingLive()
    {
    }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}

using System.Numerics;
using Slideway.Engine.Maths;

namespace Slideway.Engine.Objects;

/// <summary>
/// Position, rotation and scale relative to the parent, and the ordered list of children. The world is
/// left-handed with y up: +x is right, +z is forward; Euler angles are in degrees, applied z, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    public Transform? Parent { get; private set; }

    public ChildList Children => new(_children);

    public int ChildCount => _children.Count;

    /// <summary>Bumped whenever this transform or an ancestor moves; renderers and physics compare it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped by every move of any transform, so physics can tell in one comparison that nothing moved
    /// since it last looked. Shared by all runtimes: another one's moves only cost a needless look. Runtimes
    /// on other threads bump it too, so it only ever moves on atomically: a lost bump could bring it back
    /// to the count a physics world last saw and hide a move.
    /// </summary>
    internal static int MovesAnywhere => Volatile.Read(ref _movesAnywhere);

    private static int _movesAnywhere;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkMoved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew a rotated parent with non-uniform scale adds.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            RefreshWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public int SiblingIndex
    {
        get => Parent is null ? 0 : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                return;
            }
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public Transform GetChild(int index) =>
        index >= 0 && index < _children.Count
            ? _children[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {_children.Count} children, not a child {index}");

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // read-outs look their children up every frame: walk the path's names without splitting it
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: a root of its scene), as the last child.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{parent.Name}' is inside '{Name}', so it cannot become its parent");
        }
        var go = GameObject;
        var runtime = go.Runtime;
        var wasActive = go.ActiveInHierarchy && runtime is not null;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var scene = go.Scene;

        DetachFromParent();
        if (parent is null)
        {
            if (scene is not null)
            {
                go.RootScene = scene;
                scene.AddRoot(go);
            }
        }
        else
        {
            AttachToParent(parent);
        }
        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }

        var newRuntime = go.Runtime;
        var isActive = go.ActiveInHierarchy && newRuntime is not null;
        if (wasActive && !isActive)
        {
            runtime!.Lifecycle.Deactivate(go);
        }
        else if (!wasActive && isActive)
        {
            newRuntime!.Lifecycle.Activate(go);
        }
    }

    internal void AttachToParent(Transform parent)
    {
        var go = GameObject;
        go.RootScene?.RemoveRoot(go);
        go.RootScene = null;
        Parent = parent;
        parent._children.Add(this);
        MarkMoved();
    }

    internal void DetachFromParent()
    {
        var go = GameObject;
        if (Parent is null)
        {
            go.RootScene?.RemoveRoot(go);
            go.RootScene = null;
            return;
        }
        Parent._children.Remove(this);
        Parent = null;
        MarkMoved();
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocal);

    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Rotates by Euler angles in degrees, about local axes unless <paramref name="inWorldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (inWorldSpace)
        {
            Rotation = Quaternion.Normalize(delta * Rotation);
        }
        else
        {
            LocalRotation = Quaternion.Normalize(_localRotation * delta);
        }
    }

    /// <summary>Turns the forward axis towards a world point, keeping the up axis as near <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = Rotations.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    private void MarkMoved()
    {
        Version++;
        Interlocked.Increment(ref _movesAnywhere);
        if (_worldDirty)
        {
            return; // children are already dirty: a dirty parent always has dirty children
        }
        _worldDirty = true;
        _inverseDirty = true;
        foreach (var child in _children)
        {
            child.MarkMoved();
        }
    }

    private void RefreshWorld()
    {
        if (!_worldDirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkMoved();
    }
}

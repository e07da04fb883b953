using System.Numerics;

namespace Volley.Platform.Scene;

/// <summary>A transform's children, read only; a foreach over them allocates nothing.</summary>
public readonly struct TransformChildren(List<Transform> list) : IReadOnlyList<Transform>
{
    public int Count => list.Count;
    public Transform this[int index] => list[index];
    public List<Transform>.Enumerator GetEnumerator() => list.GetEnumerator();
    /// <summary>A copy of the list, for a walk that may change the children.</summary>
    public Transform[] ToArray() => list.ToArray();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => list.GetEnumerator();
}

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of an object relative to its parent,
/// and the ordered list of its children.
/// </summary>
public class Transform
{
    /// <summary>Shared by every transform without children (most of the objects made in play); never changed.</summary>
    private static readonly List<Transform> NoChildren = new(0);

    /// <summary>Made with the first child.</summary>
    private List<Transform>? _children;
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform? Parent { get; private set; }
    public TransformChildren Children => new(_children ?? NoChildren);
    public int ChildCount => _children?.Count ?? 0;
    public Transform GetChild(int index) => (_children ?? NoChildren)[index];

    public Vector2 LocalPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
    /// <summary>Z rotation in degrees relative to the parent.</summary>
    public float LocalRotation { get => _localRotation; set { _localRotation = value; Changed(); } }
    public Vector2 LocalScale { get => _localScale; set { _localScale = value; Changed(); } }

    /// <summary>Local to world.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = LocalMatrix;
            return Parent == null ? local : local * Parent.WorldMatrix;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale) *
        Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(_localPosition);

    public Vector2 Position
    {
        get => Parent == null ? _localPosition : Vector2.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>World z rotation in degrees.</summary>
    public float Rotation
    {
        get => Parent == null ? _localRotation : _localRotation + Parent.Rotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>Product of the scales up the hierarchy (rotations ignored).</summary>
    public Vector2 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>The object's local up axis in world space.</summary>
    public Vector2 Up
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public Vector2 Right
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: a root). With
    /// <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        DetachFromParent();
        Parent = parent;
        if (parent != null) (parent._children ??= new()).Add(this);
        else GameObject.Engine.Objects.AddRoot(GameObject);
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
        }
        Changed();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    internal void DetachFromParent()
    {
        if (Parent != null) Parent._children!.Remove(this);
        else GameObject.Engine.Objects.RemoveRoot(GameObject);
        Parent = null;
    }

    public int GetSiblingIndex() =>
        Parent != null ? Parent._children!.IndexOf(this) : GameObject.Engine.Objects.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { GameObject.Engine.Objects.MoveRoot(GameObject, index); Changed(); return; }
        var list = Parent._children!;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Changed();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by slash path ("pan2/topbar/coin"), inactive ones included.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>The descendant at <paramref name="path"/>: child names split by '/', empty parts passed over.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var t = this;
        while (path.Length > 0)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            path = slash < 0 ? default : path[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children ?? NoChildren)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Sets the local placement as a builder would, for an object made again.</summary>
    internal void Place(Vector2 position, float rotation, Vector2 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        Changed();
    }

    /// <summary>Takes the local placement of <paramref name="source"/> (a transform of the same type), as a copy of its object does.</summary>
    protected internal virtual void CopyPlacementFrom(Transform source)
    {
        LocalPosition = source._localPosition;
        LocalRotation = source._localRotation;
        LocalScale = source._localScale;
    }

    /// <summary>Raised when this transform or an ancestor moves or the children change.</summary>
    protected virtual void Changed() { }
}

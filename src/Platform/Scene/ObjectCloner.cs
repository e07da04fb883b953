using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Volley.Platform.Scene;

/// <summary>
/// Deep copies of live objects, for <see cref="GameObject.Instantiate"/>: the object and its whole subtree
/// (inactive children included) with names, tags, layers, active flags and local placements, and every
/// component copied through its <see cref="Component"/> copy hook. A reference to an object, transform or
/// component inside the copied subtree points to its copy; a reference outside it stays as it is. Actions are
/// aimed the same way (<see cref="RemapDelegate"/>).
/// </summary>
/// <remarks>
/// The copy is built inside one <see cref="ObjectRegistry.Building"/> scope: every component's copy hook has
/// run before any copy awakes. Then the copies awake and enable (when active) in tree order and start before
/// the next update, as a template instance does.
/// </remarks>
public sealed class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    /// <summary>Captured-variable holders of lambdas, by original: the copy, or the original when nothing in it moved.</summary>
    private readonly Dictionary<object, object> _closures = new(ReferenceEqualityComparer.Instance);

    private ObjectCloner() { }

    /// <summary>The copy of <paramref name="original"/> when it is an object, transform or component of the
    /// copied subtree; otherwise <paramref name="original"/> itself.</summary>
    public T? Remap<T>(T? original) where T : class =>
        original != null && _copies.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>
    /// <paramref name="action"/> aimed at the copies: a method of an object of the copied subtree is bound to its
    /// copy, and a lambda that captured such objects gets its own captured variables (the other variables captured
    /// with them copied as they stand, as fields of a copied component are) pointing to the copies.
    /// Anything else comes back as it is.
    /// </summary>
    public T? RemapDelegate<T>(T? action) where T : Delegate
    {
        if (action == null) return null;
        var calls = action.GetInvocationList();
        if (calls.Length > 1)
        {
            var remapped = new Delegate[calls.Length];
            bool changed = false;
            for (int i = 0; i < calls.Length; i++)
            {
                remapped[i] = RemapOne(calls[i]);
                changed |= !ReferenceEquals(remapped[i], calls[i]);
            }
            return changed ? (T)Delegate.Combine(remapped)! : action;
        }
        return (T)RemapOne(action);
    }

    /// <summary>
    /// The default copy: every instance field that the type of <paramref name="original"/> and its bases below
    /// <see cref="Component"/> declare, set on <paramref name="copy"/>. References and actions are remapped;
    /// arrays and <see cref="List{T}"/> become new ones with remapped items; other objects are shared.
    /// </summary>
    public void CopyFields(Component original, Component copy)
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(copy);
        if (original.GetType() != copy.GetType())
            throw new ArgumentException($"Cannot copy a {original.GetType().Name} into a {copy.GetType().Name}.", nameof(copy));
        foreach (var field in FieldsOf(original.GetType()))
            field.SetValue(copy, CopyValue(field.GetValue(original)));
    }

    internal static GameObject Copy(GameObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy the destroyed object \"{original.Name}\".", nameof(original));
        parent ??= original.Transform.Parent;
        if (parent != null)
        {
            if (parent.GameObject.IsDestroyed) throw new ArgumentException("Cannot copy under a destroyed object.", nameof(parent));
            if (parent.GameObject.Engine != original.Engine) throw new ArgumentException("The parent belongs to another engine.", nameof(parent));
        }

        var engine = original.Engine;
        var cloner = new ObjectCloner();
        // Listed first: the copy may go under the original itself.
        var sources = new List<GameObject>();
        Collect(original, sources);
        var pairs = new List<(Component Original, Component Copy)>();

        using (engine.Objects.Building())
        {
            var copies = new GameObject[sources.Count];
            for (int i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                var transform = (Transform)New(source.Transform.GetType());
                var go = new GameObject(engine, source.Name, transform) { Tag = source.Tag, Layer = source.Layer };
                cloner._copies[source] = go;
                cloner._copies[source.Transform] = transform;
                var copyParent = i == 0 ? parent : (Transform)cloner._copies[source.Transform.Parent!];
                if (copyParent != null) transform.SetParent(copyParent);
                transform.CopyPlacementFrom(source.Transform);
                if (!source.ActiveSelf) go.SetActive(false);
                copies[i] = go;
            }

            for (int i = 0; i < sources.Count; i++)
            {
                foreach (var component in sources[i].Components.ToArray())
                {
                    if (component.IsDestroyed) continue;
                    var copy = copies[i].AddComponent((Component)New(component.GetType()));
                    cloner._copies[component] = copy;
                    pairs.Add((component, copy));
                }
            }

            foreach (var (source, copy) in pairs) copy.RunCopy(source, cloner);
            return copies[0];
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }

    /// <summary>A fresh instance through the parameterless constructor (of any visibility), else an empty one
    /// whose fields the copy then fills.</summary>
    private static object New(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
            ? ctor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remapped(copy.GetValue(i)), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remapped(item));
                return copy;
            }
            default:
                return Remapped(value);
        }
    }

    private object? Remapped(object? value) => value switch
    {
        null => null,
        Delegate action => RemapDelegate(action),
        _ => _copies.TryGetValue(value, out var copy) ? copy : value,
    };

    private Delegate RemapOne(Delegate action)
    {
        var target = action.Target;
        if (target == null) return action;
        if (_copies.TryGetValue(target, out var copy)) return Delegate.CreateDelegate(action.GetType(), copy, action.Method);
        var closure = CopyClosure(target);
        return ReferenceEquals(closure, target) ? action : Delegate.CreateDelegate(action.GetType(), closure, action.Method);
    }

    /// <summary>A lambda's captured variables with those that hold objects of the copied subtree pointing to the
    /// copies (nested holders too); the original holder when none does.</summary>
    private object CopyClosure(object holder)
    {
        var type = holder.GetType();
        if (!type.IsClass || !type.IsDefined(typeof(CompilerGeneratedAttribute), false)) return holder;
        if (_closures.TryGetValue(holder, out var known)) return known;
        _closures[holder] = holder; // a holder that reaches itself again stays as it is
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var values = new object?[fields.Length];
        bool changed = false;
        for (int i = 0; i < fields.Length; i++)
        {
            var value = fields[i].GetValue(holder);
            var moved = value switch
            {
                null => null,
                Delegate action => RemapDelegate(action),
                _ when _copies.TryGetValue(value, out var copy) => copy,
                _ => CopyClosure(value),
            };
            values[i] = moved;
            changed |= !ReferenceEquals(moved, value);
        }
        if (!changed) return holder;
        var clone = RuntimeHelpers.GetUninitializedObject(type);
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(clone, values[i]);
        _closures[holder] = clone;
        return clone;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}

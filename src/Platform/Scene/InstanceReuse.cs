using System.Numerics;
using System.Reflection;
using Volley.Platform.Physics;
using Volley.Platform.Render;

namespace Volley.Platform.Scene;

/// <summary>
/// The destroyed instances of one template, built again in place of new ones so that a template made many times a
/// second (a bullet, a hit's sparks) allocates nothing. A destroyed instance waits until nothing can still reach it:
/// no game field keeps it (<see cref="GameObject.Keep"/>), no timed destroy is pending on it, the registry has
/// compacted its lists since, and each component says the engine lets go of it (the physics keeps a collider's
/// contacts for the step after it left, to report their end). Until it is handed out again it tests as destroyed.
/// Built again, every field of every component takes the value the template's builder gave the first instance,
/// every object its name, tag, layer, active flag and placement; the components are registered anew in the order
/// the builder added them, so they take fresh creation orders and wake, enable and start as a new instance's would,
/// and the builder's timed destroy is set again.
/// </summary>
/// <remarks>
/// Only for templates whose builder makes the same tree every time and does nothing else but a timed destroy of its
/// objects, whose components hold nothing of their own in reference fields when built (a picture, a material, an
/// animation state, a text or an empty array may be shared; an animator refills its own list of states), and whose instances no game field, routine or delayed call keeps once
/// destroyed (a field that keeps one goes through <see cref="GameObject.Keep"/>).
/// </remarks>
internal sealed class InstanceReuse
{
    /// <summary>Instances waiting beyond this many are left to the collector.</summary>
    private const int MaxKept = 512;

    private readonly Queue<(GameObject Object, int Compactions)> _kept = new();
    private Shape? _shape;
    private bool _unfit;

    /// <summary>One object of the tree as the builder made it, and a copy of each of its components.</summary>
    private sealed class Node(GameObject built)
    {
        public readonly string Name = built.Name, Tag = built.Tag;
        public readonly int Layer = built.Layer;
        public readonly bool Active = built.ActiveSelf;
        public readonly Vector2 Position = built.Transform.LocalPosition, Scale = built.Transform.LocalScale;
        public readonly float Rotation = built.Transform.LocalRotation;
        public readonly int ChildCount = built.Transform.ChildCount;
        public readonly Component[] Components = Snapshot(built);

        private static Component[] Snapshot(GameObject built)
        {
            var copies = new Component[built.ComponentCount];
            for (int i = 0; i < copies.Length; i++) copies[i] = built.ComponentAt(i).CopyAsBuilt();
            return copies;
        }
    }

    /// <summary>The tree depth first, the components in the order the builder added them, and its timed destroys.</summary>
    private sealed class Shape(Engine engine, Node[] nodes, (int Node, int Component)[] registration, (int Node, double Seconds)[] destroys)
    {
        public readonly Engine Engine = engine;
        public readonly Node[] Nodes = nodes;
        public readonly (int Node, int Component)[] Registration = registration;
        public readonly (int Node, double Seconds)[] TimedDestroys = destroys;
        /// <summary>The objects of the instance being checked or rebuilt, depth first.</summary>
        public readonly GameObject[] Walk = new GameObject[nodes.Length];
    }

    /// <summary>Notes what the builder made the first time; a tree this cannot rebuild turns reuse off for the template.</summary>
    public void Built(GameObject root)
    {
        if (_shape != null || _unfit) return;
        var objects = new List<GameObject>();
        Collect(root, objects);
        bool fit = root.Transform.Parent == null;
        foreach (var go in objects)
        {
            fit &= go.Transform.GetType() == typeof(Transform);
            for (int i = 0; fit && i < go.ComponentCount; i++)
            {
                var c = go.ComponentAt(i);
                fit = !c.IsDestroyed && FieldCopier.FieldsOf(c.GetType()).All(f => c.FillsOwn(f) || Shareable(f.GetValue(c)));
            }
        }
        if (!fit)
        {
            _unfit = true;
            return;
        }
        // Plain arrays and loops: the first instance is built inside a frame, where a generic collection of tuples
        // would first have to be compiled.
        int count = 0;
        foreach (var go in objects) count += go.ComponentCount;
        var registration = new (int Node, int Component)[count];
        var orders = new long[count];
        int placed = 0;
        for (int n = 0; n < objects.Count; n++)
        {
            for (int i = 0; i < objects[n].ComponentCount; i++)
            {
                // By creation order, inserted one by one: a tree holds a handful of components.
                long order = objects[n].ComponentAt(i).Order;
                int at = placed++;
                for (; at > 0 && orders[at - 1] > order; at--)
                {
                    orders[at] = orders[at - 1];
                    registration[at] = registration[at - 1];
                }
                orders[at] = order;
                registration[at] = (n, i);
            }
        }
        var nodes = new Node[objects.Count];
        for (int n = 0; n < nodes.Length; n++) nodes[n] = new Node(objects[n]);
        _shape = new Shape(root.Engine, nodes, registration, root.Engine.Timers.DestroyDelaysFor(objects));

        // The copiers that build the later instances are made and compiled beside the frames.
        var types = new HashSet<Type>();
        foreach (var node in nodes)
            foreach (var c in node.Components) types.Add(c.GetType());
        Task.Run(() =>
        {
            foreach (var type in types) FieldCopier.Prepare(type);
        });
    }

    /// <summary>What a field may hold in a component that is rebuilt from a copy: nothing of its own.</summary>
    private static bool Shareable(object? value) => value switch
    {
        null or string or Picture or PhysicsMaterial2D or PhysicsWorld or AnimationState => true,
        Array array => array.Length == 0,
        ValueType when value.GetType() is { IsPrimitive: false, IsEnum: false } type =>
            type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => Shareable(f.GetValue(value))),
        ValueType => true,
        _ => false,
    };

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    /// <summary>Called once the root is destroyed, and again when the last field that kept it lets go: kept for later
    /// unless something still keeps it or it no longer has the template's make-up.</summary>
    public void Destroyed(GameObject root)
    {
        if (_shape == null || root.AwaitsReuse || root.Holders > 0 || _kept.Count >= MaxKept) return;
        bool fits = Fill(root);
        Array.Clear(_shape.Walk);
        if (!fits) return;
        root.AwaitsReuse = true;
        _kept.Enqueue((root, root.CompactionsAtDestroy));
    }

    /// <summary>Fills the walk with the instance's objects; false when its tree is not the template's.</summary>
    private bool Fill(GameObject root)
    {
        var shape = _shape!;
        if (root.Engine != shape.Engine) return false;
        int next = 0;
        return Fill(root, shape, ref next) && next == shape.Nodes.Length;
    }

    private static bool Fill(GameObject go, Shape shape, ref int next)
    {
        if (next >= shape.Nodes.Length) return false;
        var node = shape.Nodes[next];
        if (go.Transform.ChildCount != node.ChildCount || go.ComponentCount != node.Components.Length) return false;
        for (int i = 0; i < node.Components.Length; i++)
            if (go.ComponentAt(i).GetType() != node.Components[i].GetType()) return false;
        shape.Walk[next++] = go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (!Fill(children[i].GameObject, shape, ref next)) return false;
        return true;
    }

    /// <summary>The oldest kept instance built again (inside the caller's building scope), or null when none is free yet.</summary>
    public GameObject? Take(Engine engine)
    {
        var shape = _shape;
        if (shape == null || shape.Engine != engine || !_kept.TryPeek(out var next)) return null;
        var root = next.Object;
        if (engine.Objects.Compactions == next.Compactions || root.Holders > 0 || !Fill(root)) return null;
        var walk = shape.Walk;
        for (int n = 0; n < walk.Length; n++)
        {
            var go = walk[n];
            if (go.PendingDestroys > 0) return null;
            for (int i = 0; i < go.ComponentCount; i++)
                if (go.ComponentAt(i).HeldAfterDestroy) return null;
        }
        _kept.Dequeue();
        root.AwaitsReuse = false;

        for (int n = 0; n < walk.Length; n++)
        {
            var node = shape.Nodes[n];
            walk[n].Revive(node.Name, node.Tag, node.Layer, node.Active, asRoot: n == 0);
            walk[n].Transform.Place(node.Position, node.Rotation, node.Scale);
        }
        foreach (var (n, i) in shape.Registration)
        {
            var c = walk[n].ComponentAt(i);
            var built = shape.Nodes[n].Components[i];
            c.TakeBuiltState(built);
            c.Revive(built.Enabled);
            engine.Objects.Register(c);
        }
        foreach (var (n, seconds) in shape.TimedDestroys) engine.Timers.DestroyAfter(seconds, walk[n]);
        Array.Clear(walk);
        return root;
    }
}

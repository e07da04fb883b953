namespace Volley.Platform.Scene;

/// <summary>
/// The destroyed instances of one template, built again in place of new ones so that a template made many times a
/// second (a bullet) allocates nothing. A destroyed instance waits until nothing in the engine can still reach it: the
/// registry has compacted its lists since, and each component says the engine lets go of it (the physics keeps a
/// collider's contacts for the step after it left, to report their end). Until it is handed out again it tests as
/// destroyed. Built again, every field of every component takes the value the template's builder gave the first
/// instance, the object its name, tag, layer, active flag and placement, and the components are registered anew in
/// their order, so they take fresh creation orders and wake, enable and start as a new instance's would.
/// </summary>
/// <remarks>
/// Only for templates whose builder makes the same flat object every time (no children, a plain transform) and
/// whose instances nothing keeps once destroyed: no game field, timer or routine.
/// </remarks>
internal sealed class InstanceReuse
{
    /// <summary>Instances waiting beyond this many are left to the collector.</summary>
    private const int MaxKept = 512;

    private readonly Queue<(GameObject Object, int Compactions)> _kept = new();
    private Shape? _shape;
    private bool _unfit;

    /// <summary>What the builder made: the object's settings and a copy of every component as it was built.</summary>
    private sealed class Shape(GameObject built)
    {
        public readonly Engine Engine = built.Engine;
        public readonly string Name = built.Name, Tag = built.Tag;
        public readonly int Layer = built.Layer;
        public readonly bool Active = built.ActiveSelf;
        public readonly System.Numerics.Vector2 Position = built.Transform.LocalPosition, Scale = built.Transform.LocalScale;
        public readonly float Rotation = built.Transform.LocalRotation;
        public readonly Component[] Components = Snapshot(built);

        private static Component[] Snapshot(GameObject built)
        {
            var copies = new Component[built.ComponentCount];
            for (int i = 0; i < copies.Length; i++)
            {
                var c = built.ComponentAt(i);
                var copy = (Component)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(c.GetType());
                FieldCopier.For(c.GetType())(copy, c);
                copy.Enabled = c.Enabled;
                copies[i] = copy;
            }
            return copies;
        }

        public bool Matches(GameObject go)
        {
            if (go.Engine != Engine || go.ComponentCount != Components.Length || go.Transform.ChildCount != 0) return false;
            for (int i = 0; i < Components.Length; i++)
                if (go.ComponentAt(i).GetType() != Components[i].GetType()) return false;
            return true;
        }
    }

    /// <summary>Notes what the builder made the first time; an object this cannot rebuild turns reuse off for the template.</summary>
    public void Built(GameObject go)
    {
        if (_shape != null || _unfit) return;
        bool flat = go.Transform.GetType() == typeof(Transform) && go.Transform.ChildCount == 0 && go.Transform.Parent == null;
        for (int i = 0; flat && i < go.ComponentCount; i++) flat = !go.ComponentAt(i).IsDestroyed;
        if (flat) _shape = new Shape(go);
        else _unfit = true;
    }

    /// <summary>Called once the object is destroyed: kept for later unless it no longer has the template's make-up.</summary>
    public void Destroyed(GameObject go)
    {
        if (_shape == null || _kept.Count >= MaxKept || !_shape.Matches(go)) return;
        _kept.Enqueue((go, go.Engine.Objects.Compactions));
    }

    /// <summary>The oldest kept instance built again (inside the caller's building scope), or null when none is free yet.</summary>
    public GameObject? Take(Engine engine)
    {
        if (_shape == null || _shape.Engine != engine || !_kept.TryPeek(out var next)) return null;
        var go = next.Object;
        if (engine.Objects.Compactions == next.Compactions) return null;
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.ComponentAt(i).HeldAfterDestroy) return null;
        _kept.Dequeue();

        var shape = _shape;
        go.Revive(shape.Name, shape.Tag, shape.Layer, shape.Active);
        go.Transform.Place(shape.Position, shape.Rotation, shape.Scale);
        for (int i = 0; i < shape.Components.Length; i++)
        {
            var c = go.ComponentAt(i);
            var built = shape.Components[i];
            FieldCopier.For(c.GetType())(c, built);
            c.Revive(built.Enabled);
            engine.Objects.Register(c);
        }
        return go;
    }
}

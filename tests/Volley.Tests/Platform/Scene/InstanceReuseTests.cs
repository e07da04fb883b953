/*
 * Checks that a template registered with reuseDestroyed gives its destroyed instances out again,
 * and that such an instance behaves like a new one. EngineWith registers one builder under two
 * names, reused and always new, so a test can set up an instance of each in the same way and
 * compare them with State, which lists their fields by reflection. The other tests cover when
 * reuse has to wait or must not happen: contacts still being reported, added parts, a field that
 * keeps the object, or a timer still running. Settle has to run between a destroy and the reuse a
 * test expects.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Tests.Platform.Physics;

namespace Volley.Tests.Platform.Scene;

public class InstanceReuseTests
{
    /// <summary>
    /// Logs its callbacks under its label. Awake also logs damage, which shows whether the caller's
    /// setup ran before it. x starts at a value other than 0, so a reuse that merely zeroed the
    /// fields would be noticed. The list is static, but xUnit runs the tests of one class one after
    /// another.
    /// </summary>
    private sealed class Shot : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        public static readonly List<string> Events = new();
        public int damage;
        public float x = 10000;
        public float y;
        public string label = "shot";

        protected override void Awake() => Events.Add($"{label}.Awake({damage})");
        protected override void OnEnable() => Events.Add($"{label}.OnEnable");
        protected override void Start() => Events.Add($"{label}.Start");
        protected override void Update() => Events.Add($"{label}.Update");
        protected override void OnDisable() => Events.Add($"{label}.OnDisable");
        protected override void OnDestroy() => Events.Add($"{label}.OnDestroy");
        public void OnTriggerEnter(Collider2D other) => Events.Add($"{label}.enter");
        public void OnTriggerExit(Collider2D other) => Events.Add($"{label}.exit");
    }

    /// <summary>
    /// Shared by all builds on purpose: State prints a picture by its identity, so a picture made
    /// per build would make a reused and a new instance differ.
    /// </summary>
    private static readonly Picture Look = new(2, 2);

    /// <summary>The object the templates "shot" (reused) and "fresh" (always new) build.</summary>
    private static GameObject Build()
    {
        // Reuse has to bring back the values set here, not the defaults of a bare component.
        var go = new GameObject("shot") { Layer = 3 };
        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        // Without gravity a kinematic body moves by its velocity alone, so a test can work out its
        // position exactly.
        body.GravityScale = 0;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.17f;
        circle.IsTrigger = true;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Picture = Look;
        sprite.SortingOrder = 5;
        go.AddComponent<Shot>();
        return go;
    }

    private static Engine EngineWithShots() => EngineWith("shot", "fresh", Build);

    /// <summary>A test engine where <paramref name="reused"/> and <paramref name="fresh"/> both run <paramref name="build"/>,
    /// the first with its destroyed instances built again, the second always new.</summary>
    private static Engine EngineWith(string reused, string fresh, Func<GameObject> build)
    {
        // The list is static and may still hold entries from an earlier test.
        Shot.Events.Clear();
        var engine = TestEngine.Create();
        engine.Resources.RegisterTemplate(reused, build, reuseDestroyed: true);
        engine.Resources.RegisterTemplate(fresh, build);
        return engine;
    }

    /// <summary>
    /// Instantiates the template and sets up the instance through a static lambda, which captures
    /// nothing and gets its values as a tuple. The setup runs before Awake, so Awake already sees
    /// the label and the damage.
    /// </summary>
    private static GameObject Fire(Engine engine, string template, string label, Vector2 at, int damage = 1) =>
        engine.Resources.Instantiate(template, null, (label, at, damage), static (go, s) =>
        {
            go.Transform.Position = s.at;
            go.GetComponent<Body2D>()!.Velocity = new Vector2(0, 8);
            var shot = go.GetComponent<Shot>()!;
            shot.label = s.label;
            shot.damage = s.damage;
        });

    /// <summary>Frames until the registry has compacted and the physics has let go of everything destroyed so far.</summary>
    internal static void Settle(Engine engine) => PhysicsScene.Steps(engine, 3);

    /// <summary>Every field of the object, its transform and its components, with references inside the object named
    /// by their place and the engine's own counters (creation order, collider id, list places) left out.</summary>
    internal static List<string> State(GameObject root)
    {
        // Parents come before their children and children keep their order, so two trees of the
        // same shape get the same numbers.
        var objects = new List<GameObject>();
        void Collect(GameObject go)
        {
            objects.Add(go);
            foreach (var child in go.Transform.Children) Collect(child.GameObject);
        }
        Collect(root);
        // The place in this list is the name of a reference. Part 0 is the root, part 1 its
        // transform, and its components follow, so a component's link to its own object reads
        // "part 0" in both trees.
        var inside = new List<object>();
        foreach (var go in objects)
        {
            inside.Add(go);
            inside.Add(go.Transform);
            foreach (var c in go.Components) inside.Add(c);
        }
        var lines = new List<string>();
        for (int n = 0; n < objects.Count; n++)
        {
            var go = objects[n];
            Describe($"object {n}", go, inside, lines, typeof(object));
            Describe($"transform {n}", go.Transform, inside, lines, typeof(object));
            for (int i = 0; i < go.Components.Count; i++) Describe($"object {n} component {i}", go.Components[i], inside, lines, typeof(object));
        }
        return lines;
    }

    /// <summary>
    /// These differ between a reused and a new instance even when all is well. The match is on the
    /// exact field name in whatever type declares it, so a game field with such a name is left out
    /// too.
    /// </summary>
    private static readonly HashSet<string> EngineCounters = ["Order", "Id", "Index", "ReusedBy", "AwaitsReuse"];

    /// <summary>
    /// Adds one line per field to lines and calls itself for structs of the engine, so that
    /// references inside them are named as well. The climb through the base types ends before stop,
    /// whose own fields are not read.
    /// </summary>
    private static void Describe(string prefix, object value, List<object> inside, List<string> lines, Type stop)
    {
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is read by itself, and DeclaredOnly keeps inherited fields from appearing twice.
        for (var t = value.GetType(); t != null && t != stop; t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (EngineCounters.Contains(f.Name) || f.FieldType == typeof(Engine)) continue;
                var v = f.GetValue(value);
                string name = $"{prefix}.{t.Name}.{f.Name}";
                int at = v == null ? -1 : inside.FindIndex(o => ReferenceEquals(o, v));
                // The order of the cases matters: a reference inside the tree must be caught
                // before the last case, which prints an object by its identity hash and would
                // differ for each instance. Collections are compared only by type and count, so a
                // difference in their contents does not show here. Strings and other plain values
                // are printed as they are.
                if (at >= 0) lines.Add($"{name} = part {at}");
                else if (v is Component[] parts) lines.Add($"{name} = [{string.Join(",", parts.Select(p => p == null ? "-" : inside.FindIndex(o => ReferenceEquals(o, p)).ToString()))}]");
                else if (v != null && f.FieldType.IsValueType && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType.Namespace?.StartsWith("Volley") == true)
                    Describe(name, v, inside, lines, typeof(ValueType));
                else if (v is IDictionary<string, AnimationState> states)
                    lines.Add($"{name} = {string.Join(",", states.Select(s => $"{s.Key}:{s.Value.Length}:{s.Value.Loop}"))}");
                else if (v is AnimationState state) lines.Add($"{name} = state {state.Name}");
                else if (v is ICollection list) lines.Add($"{name} = {list.GetType().Name} of {list.Count}");
                else lines.Add($"{name} = {(v is null || v.GetType().IsValueType || v is string ? v ?? "null" : $"{v.GetType().Name}#{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(v)}")}");
            }
    }

    [Fact]
    public void A_destroyed_instance_comes_back_with_every_field_as_a_new_one_has()
    {
        var engine = EngineWithShots();
        var first = Fire(engine, "shot", "first", new Vector2(1, 1));
        // Two steps put the instance to real use before it is changed, so the physics has taken it
        // in as well.
        PhysicsScene.Steps(engine, 2);
        // The game changes whatever it likes on its instance.
        first.Name = "renamed";
        first.Tag = "other";
        first.Layer = 7;
        first.Transform.LocalScale = new Vector2(2, 3);
        first.Transform.Rotation = 45;
        var body = first.GetComponent<Body2D>()!;
        body.BodyType = BodyType2D.Dynamic;
        body.GravityScale = 2;
        body.AngularVelocity = 90;
        body.AddForce(new Vector2(3, 3));
        var circle = first.GetComponent<CircleCollider2D>()!;
        circle.Radius = 2;
        circle.Offset = Vector2.One;
        circle.IsTrigger = false;
        var sprite = first.GetComponent<SpriteRenderer>()!;
        // Unlike Look, this picture belongs to one instance, so the later comparison fails if it
        // is still there after reuse.
        sprite.Picture = new Picture(4, 4);
        sprite.Color = Color.Black;
        sprite.FlipX = true;
        sprite.Size = Vector2.One;
        sprite.SortingOrder = 99;
        sprite.Enabled = false;
        var shot = first.GetComponent<Shot>()!;
        shot.x = 3;
        shot.y = 4;
        // Lets the engine and the physics work with the changed values, so what they derive from
        // them has to be reset too.
        PhysicsScene.Steps(engine, 2);
        GameObject.Destroy(first);
        Settle(engine);

        // Made after the first use and before the second. An instance that kept its old creation
        // order would come before this one, so the last check would fail.
        var marker = new GameObject("made before").AddComponent<Shot>();
        var again = Fire(engine, "shot", "again", new Vector2(0, -2), damage: 5);
        var fresh = Fire(engine, "fresh", "again", new Vector2(0, -2), damage: 5);
        Assert.Same(first, again);
        // Compared once as set up and again after two steps, since a leftover inside the physics
        // might show only when it runs.
        Assert.Equal(State(fresh), State(again));
        PhysicsScene.Steps(engine, 2);
        Assert.Equal(State(fresh), State(again));
        // Two steps of 0.02 s at 8 units a second add 0.32, so y goes from -2 to -1.68.
        Assert.Equal(new Vector2(0, -2 + 8 * 0.04f), again.Transform.Position);
        Assert.All(again.Components, c => Assert.True(c.Order > marker.Order, "a new creation order"));
    }

    [Fact]
    public void A_reused_instance_wakes_starts_and_updates_as_a_new_object_made_at_that_moment()
    {
        var engine = EngineWithShots();
        var first = Fire(engine, "shot", "first", Vector2.Zero);
        engine.Frame(PhysicsScene.Step);
        GameObject.Destroy(first);
        Settle(engine);
        var before = new GameObject("made before").AddComponent<Shot>();
        before.label = "before";
        // Drops the first use and the waking of "before", so that the list holds only what follows
        // the reuse.
        Shot.Events.Clear();

        var again = Fire(engine, "shot", "again", Vector2.Zero, damage: 2);
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.All(again.Components, c => Assert.False(c.IsDestroyed));
        engine.Frame(PhysicsScene.Step);
        // Destroy makes its calls at once: the two last entries are expected with no further
        // frame.
        GameObject.Destroy(again);

        // Awake sees what the caller set; the object made before it runs first; the end comes as for any object.
        Assert.Equal(["again.Awake(2)", "again.OnEnable", "before.Start", "again.Start",
                      "before.Update", "again.Update", "again.OnDisable", "again.OnDestroy"],
                     Shot.Events);
        Assert.True(again.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_instance_stays_destroyed_while_the_physics_still_reports_its_contacts()
    {
        var engine = EngineWithShots();
        var target = PhysicsScene.StaticBox("target", new Vector2(0, 1), new Vector2(2, 0.5f), trigger: true);
        var log = target.GameObject.AddComponent<ExitWatch>();
        // It starts just below the box and flies up, so it enters the trigger within the next
        // frame.
        var first = Fire(engine, "shot", "first", new Vector2(0, 0.5f));
        engine.Frame(PhysicsScene.Step);
        Assert.Contains("first.enter", Shot.Events);

        GameObject.Destroy(first);
        // The physics has not reported the exit yet, so the template must build a new object. It
        // is placed far from the box so that it adds no contacts of its own.
        var during = Fire(engine, "shot", "during", new Vector2(5, 5));
        engine.Frame(PhysicsScene.Step);
        // Even after the frame that reports the exit the instance is held back; it is free only
        // once Settle has run.
        var stillDuring = Fire(engine, "shot", "still", new Vector2(5, 5));

        // The exit names the old collider, which still reads as destroyed; meanwhile the template made new objects.
        Assert.Equal([true], log.ExitsSawDestroyed);
        Assert.NotSame(first, during);
        Assert.NotSame(first, stillDuring);
        Assert.True(first.IsDestroyed);

        Settle(engine);
        Assert.Same(first, Fire(engine, "shot", "later", new Vector2(5, 5)));
    }

    /// <summary>
    /// Notes for each exit whether both the collider and its object read as destroyed. Had the
    /// instance been reused too early, this would be false.
    /// </summary>
    private sealed class ExitWatch : Component, ITriggerExitHandler
    {
        public List<bool> ExitsSawDestroyed { get; } = new();
        public void OnTriggerExit(Collider2D other) => ExitsSawDestroyed.Add(other.IsDestroyed && other.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("a child")]
    [InlineData("a component")]
    public void An_instance_given_more_than_its_template_made_is_not_reused(string added)
    {
        var engine = EngineWithShots();
        var first = Fire(engine, "shot", "first", Vector2.Zero);
        // Either change gives the instance a shape its template did not make.
        if (added == "a child") GameObject.Create("child", first.Transform);
        else first.AddComponent<Shot>();
        engine.Frame(PhysicsScene.Step);
        GameObject.Destroy(first);
        Settle(engine);

        var next = Fire(engine, "shot", "next", Vector2.Zero);
        Assert.NotSame(first, next);
        // The body, the collider, the sprite and one Shot: nothing added to the first instance is
        // carried over.
        Assert.Equal(4, next.ComponentCount);
        Assert.Equal(0, next.Transform.ChildCount);
    }

    /// <summary>"spark": sparks with a glowing child, gone after a tenth of a second, as a hit's effect is made.</summary>
    private static GameObject BuildSpark()
    {
        var go = new GameObject("spark") { Layer = 2 };
        var sparks = go.AddComponent<ParticleEffect>();
        sparks.Count = 6;
        sparks.Picture = Look;
        var glow = GameObject.Create("glow", go.Transform);
        glow.Transform.LocalPosition = new Vector2(0, 0.5f);
        glow.AddComponent<ParticleEffect>().Count = 1;
        go.AddComponent<Shot>().label = "spark";
        // The delay belongs to what the template makes, so every use needs a timer of its own.
        GameObject.Destroy(go, 0.1f);
        return go;
    }

    private static Engine EngineWithSparks() => EngineWith("spark", "fresh spark", BuildSpark);

    /// <summary>
    /// Sets only the position, the scale and the start colour of the root; everything else has to
    /// come from the template.
    /// </summary>
    private static GameObject Spark(Engine engine, string template, Vector2 at, float scale) =>
        engine.Resources.Instantiate(template, null, (at, scale), static (go, s) =>
        {
            go.Transform.Position = s.at;
            go.Transform.LocalScale = new Vector2(s.scale, s.scale);
            go.GetComponent<ParticleEffect>()!.StartColor = Color.Black;
        });

    [Fact]
    public void A_tree_comes_back_whole_with_its_children_and_its_timed_destroy()
    {
        var engine = EngineWithSparks();
        var first = Spark(engine, "spark", new Vector2(1, 1), 0.5f);
        var glow = first.Transform.GetChild(0).GameObject;
        // Spark sets neither this speed nor the child's position, so only the reset on reuse can
        // undo these two changes.
        first.GetComponent<ParticleEffect>()!.Speed = 9;
        glow.Transform.LocalPosition = new Vector2(3, 3);
        // Six steps of 0.02 s make 0.12 s, just past the delay of 0.1 s.
        PhysicsScene.Steps(engine, 6);
        Assert.True(first.IsDestroyed && glow.IsDestroyed, "gone by its own timer");
        Settle(engine);

        var again = Spark(engine, "spark", new Vector2(-1, 2), 2f);
        var fresh = Spark(engine, "fresh spark", new Vector2(-1, 2), 2f);
        Assert.Same(first, again);
        // The child is the same object too, not a new one under the old root.
        Assert.Same(glow, again.Transform.GetChild(0).GameObject);
        Assert.False(glow.IsDestroyed);
        Assert.Equal(State(fresh), State(again));
        engine.Frame(PhysicsScene.Step);
        Assert.Equal(State(fresh), State(again));
        // With the frame before, this makes six steps again, so both instances pass their delay.
        PhysicsScene.Steps(engine, 5);
        Assert.True(again.IsDestroyed && fresh.IsDestroyed, "the timed destroy was set again");
    }

    [Fact]
    public void An_instance_a_field_keeps_is_handed_out_again_only_once_the_field_lets_go()
    {
        var engine = EngineWithSparks();
        GameObject? last = null;
        var first = Spark(engine, "spark", Vector2.Zero, 1);
        // Keep stores the object in the field and makes the engine count the field as a holder.
        GameObject.Keep(ref last, first);
        PhysicsScene.Steps(engine, 6);
        Settle(engine);

        // The first spark is destroyed and settled by now, so the field alone holds it back.
        // Reused here, it would come alive again under a field that should read it as destroyed.
        var second = Spark(engine, "spark", Vector2.Zero, 1);
        Assert.NotSame(first, second);
        Assert.True(last!.IsDestroyed, "the field still reads its object as destroyed");

        // Pointing the field at another object releases the first and holds the second from now
        // on.
        GameObject.Keep(ref last, second);
        Settle(engine);
        Assert.Same(first, Spark(engine, "spark", Vector2.Zero, 1));
        Assert.Same(second, last);
    }

    [Fact]
    public void An_instance_destroyed_before_its_timer_waits_for_the_timer()
    {
        var engine = EngineWithSparks();
        var first = Spark(engine, "spark", Vector2.Zero, 1);
        engine.Frame(PhysicsScene.Step);
        GameObject.Destroy(first);
        // One frame and three steps make 0.08 s, so the timer of 0.1 s is still waiting and would
        // hit whoever used the instance next.
        Settle(engine);
        Assert.NotSame(first, Spark(engine, "spark", Vector2.Zero, 1));

        // This brings the time to 0.16 s. The old timer has passed, while the spark made above at
        // 0.08 s lives until 0.18 s, so only the first can be handed out.
        PhysicsScene.Steps(engine, 4);
        Assert.Same(first, Spark(engine, "spark", Vector2.Zero, 1));
        // The new use is 0.04 s old, well within its own delay, so only a leftover timer could
        // have destroyed it.
        PhysicsScene.Steps(engine, 2);
        Assert.False(first.IsDestroyed, "the old timer did not destroy the new use");
    }
}

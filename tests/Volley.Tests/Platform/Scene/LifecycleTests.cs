/*
 * Checks when and in which order the engine calls a component: waking, starting, updating,
 * disabling and destroying, also when those calls themselves make, wake or destroy objects.
 * Recorder writes each call into one static list, and a test advances the engine with Frame and
 * compares the list, often as a whole. The length of a frame matters, since it decides whether a
 * physics step and its FixedUpdate fall into it. Breaker, Waker and Spawner change the scene from
 * inside a callback.
 */
using Volley.Platform;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Reads Id at the moment of each call, so a component woken before its Id is set logs
    /// ".Awake". SeenAtAwake keeps the value Awake found, whatever Id becomes later.
    /// </summary>
    private sealed class Recorder : Component
    {
        public static readonly List<string> Events = new();
        public string Id = "";
        public string? SeenAtAwake;

        protected override void Awake() { SeenAtAwake = Id; Events.Add($"{Id}.Awake"); }
        protected override void OnEnable() => Events.Add($"{Id}.OnEnable");
        protected override void Start() => Events.Add($"{Id}.Start");
        protected override void Update() => Events.Add($"{Id}.Update");
        protected override void FixedUpdate() => Events.Add($"{Id}.FixedUpdate");
        protected override void OnDisable() => Events.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Events.Add($"{Id}.OnDestroy");
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this empties the shared list
    /// before every one of them.
    /// </summary>
    public LifecycleTests() => Recorder.Events.Clear();

    [Fact]
    public void Callbacks_come_in_life_order_and_creation_order()
    {
        var engine = TestEngine.Create();
        var a = new GameObject("a").AddComponent<Recorder>();
        a.Id = "a";
        var b = new GameObject("b").AddComponent<Recorder>();
        b.Id = "b";
        // The two components woke as they were added, before their Ids were set; those entries are
        // dropped here.
        Recorder.Events.Clear();

        // A frame of 0.02 s holds one physics step. Each phase runs for all components before the
        // next phase begins.
        engine.Frame(0.02);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update" }, Recorder.Events);

        Recorder.Events.Clear();
        // The calls are made inside Destroy itself, so no frame is needed before the check.
        GameObject.Destroy(a.GameObject);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Recorder.Events);
        Assert.True(a.GameObject.IsDestroyed);
    }

    /// <summary>An engine with the template "thing": an object with a recorder.</summary>
    private static Engine EngineWithThing()
    {
        var engine = TestEngine.Create();
        engine.Resources.RegisterTemplate("thing", () =>
        {
            var go = new GameObject("thing");
            go.AddComponent<Recorder>().Id = "from-template";
            return go;
        });
        return engine;
    }

    [Fact]
    public void Awake_waits_for_the_builder_so_fields_are_set_first()
    {
        var engine = EngineWithThing();

        var made = engine.Resources.Instantiate("thing", setup: go => go.GetComponent<Recorder>()!.Id = "set-by-caller");

        var rec = made.GetComponent<Recorder>()!;
        // An Awake that ran too early would have seen an empty Id or "from-template".
        Assert.Equal("set-by-caller", rec.SeenAtAwake);
        // Instantiate wakes the component but does not start it; that waits for the next frame.
        Assert.DoesNotContain("set-by-caller.Start", Recorder.Events);
        engine.Frame(1 / 60.0);
        Assert.Contains("set-by-caller.Start", Recorder.Events);
    }

    [Fact]
    public void Inactive_objects_wait_to_awake_and_get_no_updates()
    {
        var engine = TestEngine.Create();
        var parent = new GameObject("parent");
        // Switched off before the child exists, so the child is inactive from the moment it is
        // made.
        parent.SetActive(false);
        var child = GameObject.Create("child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        rec.Id = "c";

        engine.Frame(0.02);
        Assert.Empty(Recorder.Events);
        Assert.False(child.ActiveInHierarchy);

        // Activation wakes the child at once, without a frame, while Start still waits for one.
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Events);

        Recorder.Events.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Events);

        // Turned off while the parent is inactive, the component stays silent when the parent
        // returns: no second OnDisable, no OnEnable and no updates.
        rec.Enabled = false;
        parent.SetActive(true);
        engine.Frame(0.02);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Events);
    }

    [Fact]
    public void A_component_made_during_an_update_starts_next_frame()
    {
        var engine = TestEngine.Create();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        // The component is made during the updates of this frame, after the starts, so it only
        // wakes here.
        engine.Frame(1 / 60.0);
        Assert.Equal(new[] { "new.Awake", "new.OnEnable" }, Recorder.Events);
        // One frame of 1/60 s is shorter than a physics step of 0.02 s; the two together make
        // 0.033 s, enough for the one FixedUpdate.
        engine.Frame(1 / 60.0);
        Assert.Equal(new[] { "new.Awake", "new.OnEnable", "new.Start", "new.FixedUpdate", "new.Update" }, Recorder.Events);
        Assert.Equal(1, spawner.Made);
    }

    /// <summary>A start that wakes an object made before it and makes a new one: the later one starts in the same
    /// pass of starts, the earlier one in the next (the engine runs the starts before and after the physics steps).</summary>
    [Fact]
    public void Components_woken_by_a_start_start_in_creation_order()
    {
        var engine = TestEngine.Create();
        // Made before the waker, so its place in the creation order has already been passed when
        // the waker starts.
        var old = new GameObject("old");
        old.SetActive(false);
        old.AddComponent<Recorder>().Id = "old";
        new GameObject("waker").AddComponent<Waker>().Sleeper = old;

        // The first pass of starts reaches the waker and then "new", which comes after it. "old"
        // has to wait for the pass after the physics step, so it gets no FixedUpdate in this
        // frame, yet it is updated before "new" because it was made earlier.
        engine.Frame(0.02);
        Assert.Equal(new[]
        {
            "old.Awake", "old.OnEnable", "new.Awake", "new.OnEnable", "new.Start", "new.FixedUpdate",
            "old.Start", "old.Update", "new.Update",
        }, Recorder.Events);
    }

    [Fact]
    public void A_setup_given_its_state_runs_before_the_copy_awakes()
    {
        var engine = EngineWithThing();

        // The static lambda can capture nothing, so its values come in through the tuple:
        // "from-state" and 2 join to "from-state2".
        var made = engine.Resources.Instantiate("thing", null, ("from-state", 2), static (go, state) =>
            go.GetComponent<Recorder>()!.Id = state.Item1 + state.Item2);

        Assert.Equal("from-state2", made.GetComponent<Recorder>()!.SeenAtAwake);
    }

    /// <summary>Destroying an object whose destroy calls destroy or add objects in the same tree: each component ends
    /// once, children first in their order, then the object's own.</summary>
    [Fact]
    public void A_teardown_whose_calls_change_the_tree_ends_every_component_once()
    {
        var engine = TestEngine.Create();
        var root = new GameObject("root");
        root.AddComponent<Recorder>().Id = "root";
        var children = new List<Recorder>();
        for (int i = 0; i < 3; i++)
        {
            var rec = GameObject.Create("c" + i, root.Transform).AddComponent<Recorder>();
            rec.Id = "c" + i;
            children.Add(rec);
        }
        // Added after the recorder on the same object, so c0 has logged its own end before the
        // breaker acts.
        var breaker = children[0].GameObject.AddComponent<Breaker>();
        breaker.Victim = children[2].GameObject;
        breaker.Parent = root.Transform;
        engine.Frame(1 / 60.0);
        Recorder.Events.Clear();

        // The teardown begins with c0, whose breaker destroys c2 on the spot; this is why c2 ends
        // before c1. When the teardown comes to c2 it must not end it again. The object the
        // breaker adds has no recorder and leaves no entry.
        GameObject.Destroy(root);

        Assert.Equal(new[]
        {
            "c0.OnDisable", "c0.OnDestroy", "c2.OnDisable", "c2.OnDestroy", "c1.OnDisable", "c1.OnDestroy",
            "root.OnDisable", "root.OnDestroy",
        }, Recorder.Events);
        Assert.All(children, c => Assert.True(c.GameObject.IsDestroyed));
    }

    /// <summary>Objects destroyed after a delay go at their time, with their disable and destroy calls, and the timers
    /// made after those have run (which take their spent places) run once each, in order.</summary>
    [Fact]
    public void Delayed_destroys_and_later_timers_each_run_once_at_their_time()
    {
        var engine = TestEngine.Create();
        var runs = new List<string>();
        var a = new GameObject("a").AddComponent<Recorder>();
        a.Id = "a";
        GameObject.Destroy(a.GameObject, 0.1f);
        engine.Timers.After(0.1, false, () => runs.Add("first"));
        // At 0.05 s nothing is due; the next frame brings the time to 0.11 s, past both delays of
        // 0.1 s.
        engine.Frame(0.05);
        Assert.False(a.GameObject.IsDestroyed);
        engine.Frame(0.06);
        Assert.True(a.GameObject.IsDestroyed);
        Assert.Contains("a.OnDestroy", Recorder.Events);
        Assert.Equal(new[] { "first" }, runs);

        var b = new GameObject("b").AddComponent<Recorder>();
        b.Id = "b";
        engine.Timers.After(0.05, false, () => runs.Add("second"));
        GameObject.Destroy(b.GameObject, 0.05f);
        // This object is already gone, so the timer must pass without a second OnDestroy.
        GameObject.Destroy(a.GameObject, 0.01f);
        engine.Frame(0.06);
        // All three delays ran out in the frame before; this one would show a timer that runs
        // twice.
        engine.Frame(0.06);
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Equal(new[] { "first", "second" }, runs);
        Assert.Single(Recorder.Events, e => e == "a.OnDestroy");
        Assert.Single(Recorder.Events, e => e == "b.OnDestroy");
    }

    /// <summary>
    /// Changes the tree while it is being taken down: destroys a sibling and puts a new child under
    /// the parent that is itself on its way out.
    /// </summary>
    private sealed class Breaker : Component
    {
        public GameObject? Victim;
        public Transform? Parent;
        public GameObject? Added;

        protected override void OnDestroy()
        {
            GameObject.Destroy(Victim);
            Added = GameObject.Create("added", Parent);
        }
    }

    /// <summary>
    /// Makes its changes from inside Start, so the pass of starts is under way when they happen.
    /// </summary>
    private sealed class Waker : Component
    {
        public GameObject? Sleeper;

        protected override void Start()
        {
            Sleeper!.SetActive(true);
            // The building scope holds Awake back until the Id is set; without it the entry would
            // carry an empty name.
            using (Engine.Objects.Building())
                new GameObject("new").AddComponent<Recorder>().Id = "new";
        }
    }

    private sealed class Spawner : Component
    {
        public int Made;
        protected override void Update()
        {
            // Only the first update makes an object; otherwise each frame would add another and
            // its calls to the list.
            if (Made > 0) return;
            Made++;
            using (Engine.Objects.Building())
                new GameObject("new").AddComponent<Recorder>().Id = "new";
        }
    }
}

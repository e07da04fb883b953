using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Scene;

public class LifecycleTests
{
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

    public LifecycleTests() => Recorder.Events.Clear();

    [Fact]
    public void Callbacks_come_in_life_order_and_creation_order()
    {
        var engine = TestEngine.Create();
        var a = new GameObject("a").AddComponent<Recorder>();
        a.Id = "a";
        var b = new GameObject("b").AddComponent<Recorder>();
        b.Id = "b";
        Recorder.Events.Clear();

        engine.Frame(0.02);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update" }, Recorder.Events);

        Recorder.Events.Clear();
        GameObject.Destroy(a.GameObject);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Recorder.Events);
        Assert.True(a.GameObject.IsDestroyed);
    }

    [Fact]
    public void Awake_waits_for_the_builder_so_fields_are_set_first()
    {
        var engine = TestEngine.Create();
        engine.Resources.RegisterTemplate("thing", () =>
        {
            var go = new GameObject("thing");
            go.AddComponent<Recorder>().Id = "from-template";
            return go;
        });

        var made = engine.Resources.Instantiate("thing", setup: go => go.GetComponent<Recorder>()!.Id = "set-by-caller");

        var rec = made.GetComponent<Recorder>()!;
        Assert.Equal("set-by-caller", rec.SeenAtAwake);
        Assert.DoesNotContain("set-by-caller.Start", Recorder.Events);
        engine.Frame(1 / 60.0);
        Assert.Contains("set-by-caller.Start", Recorder.Events);
    }

    [Fact]
    public void Inactive_objects_wait_to_awake_and_get_no_updates()
    {
        var engine = TestEngine.Create();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = GameObject.Create("child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        rec.Id = "c";

        engine.Frame(0.02);
        Assert.Empty(Recorder.Events);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Events);

        Recorder.Events.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Events);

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
        engine.Frame(1 / 60.0);
        Assert.Equal(new[] { "new.Awake", "new.OnEnable" }, Recorder.Events);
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
        var old = new GameObject("old");
        old.SetActive(false);
        old.AddComponent<Recorder>().Id = "old";
        new GameObject("waker").AddComponent<Waker>().Sleeper = old;

        engine.Frame(0.02);
        Assert.Equal(new[]
        {
            "old.Awake", "old.OnEnable", "new.Awake", "new.OnEnable", "new.Start", "new.FixedUpdate",
            "old.Start", "old.Update", "new.Update",
        }, Recorder.Events);
    }

    private sealed class Waker : Component
    {
        public GameObject? Sleeper;

        protected override void Start()
        {
            Sleeper!.SetActive(true);
            using (Engine.Objects.Building())
                new GameObject("new").AddComponent<Recorder>().Id = "new";
        }
    }

    private sealed class Spawner : Component
    {
        public int Made;
        protected override void Update()
        {
            if (Made > 0) return;
            Made++;
            using (Engine.Objects.Building())
                new GameObject("new").AddComponent<Recorder>().Id = "new";
        }
    }
}

/*
 * Checks scene loading: which objects survive, when the first-load hooks run, and when a load
 * asked for during a frame takes effect. Scenes are registered as an index, a name and a callback
 * that builds their objects. A Load called outside a frame acts at once, while one called from a
 * component's Update is carried out at the end of that frame.
 */
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Scene;

public class SceneLoadTests
{
    private sealed class Loader : Component
    {
        public int Target;
        protected override void Update() => Engine.Scenes.Load(Target);
    }

    [Fact]
    public void Loading_keeps_the_kept_objects_and_drops_the_rest()
    {
        var engine = TestEngine.Create();
        var hooks = new List<string>();
        engine.Scenes.Register(0, "start", () => new GameObject("splash"));
        engine.Scenes.Register(1, "game", () => new GameObject("levelmanager"));
        // The hooks record what they see: no roots before the scene is built, and index 0 already
        // active afterwards. The two after hooks run in the order they were added.
        engine.Scenes.BeforeFirstLoad(() => hooks.Add($"before:{engine.Objects.Roots.Count}"));
        engine.Scenes.AfterFirstLoad(() =>
        {
            hooks.Add($"after:{engine.Scenes.ActiveIndex}");
            GameObject.DontDestroyOnLoad(new GameObject("cloud"));
        });
        engine.Scenes.AfterFirstLoad(() => hooks.Add("after2"));

        engine.Scenes.Load(0);
        Assert.Equal(new[] { "before:0", "after:0", "after2" }, hooks);
        var cloud = GameObject.Find("cloud")!;

        var loader = new GameObject("loader").AddComponent<Loader>();
        loader.Target = 1;
        engine.Frame(1 / 60.0);

        Assert.Equal(1, engine.Scenes.ActiveIndex);
        Assert.Same(cloud, GameObject.Find("cloud"));
        Assert.Null(GameObject.Find("splash"));
        Assert.Null(GameObject.Find("loader"));
        Assert.NotNull(GameObject.Find("levelmanager"));
        // Still three entries after a second scene, so the hooks ran for the first load only.
        Assert.Equal(3, hooks.Count);

        engine.Scenes.Load(1);
        Assert.Single(engine.Objects.Roots, r => r.Name == "levelmanager");
    }

    private sealed class Starter : Component
    {
        /// <summary>
        /// Static, so that Starters from different scenes write to one list; a test must clear it
        /// before use.
        /// </summary>
        public static readonly List<string> Steps = new();
        /// <summary>
        /// Scene 0 is a valid index, so -1 stands for no load.
        /// </summary>
        public int LoadAtStart = -1;
        protected override void Start()
        {
            Steps.Add($"start {Engine.Clock.FrameCount}");
            if (LoadAtStart >= 0) Engine.Scenes.Load(LoadAtStart);
        }
        protected override void Update() => Steps.Add($"update {Engine.Clock.FrameCount}");
    }

    [Fact]
    public void A_scene_loaded_at_the_end_of_a_frame_starts_before_that_frame_ends_and_a_load_its_start_asks_for_waits_a_frame()
    {
        var engine = TestEngine.Create();
        Starter.Steps.Clear();
        engine.Scenes.Register(0, "start", () => new GameObject("splash"));
        // LoadAtStart is set after AddComponent returns, which works because Start runs later.
        engine.Scenes.Register(1, "game", () => new GameObject("levelmanager").AddComponent<Starter>().LoadAtStart = 2);
        engine.Scenes.Register(2, "next", () => new GameObject("next").AddComponent<Starter>());
        engine.Scenes.Load(0);
        new GameObject("loader").AddComponent<Loader>().Target = 1;

        engine.Frame(1 / 60.0);
        Assert.Equal(1, engine.Scenes.ActiveIndex);
        // Frame 1 ends with scene 1 loaded and started but not yet updated.
        Assert.Equal(new[] { "start 1" }, Starter.Steps);

        engine.Frame(1 / 60.0);
        Assert.Equal(2, engine.Scenes.ActiveIndex);
        // The load asked for by Start in frame 1 is held over: levelmanager gets its update in
        // frame 2, then scene 2 replaces it and starts in that same frame.
        Assert.Equal(new[] { "start 1", "update 2", "start 2" }, Starter.Steps);
    }
}

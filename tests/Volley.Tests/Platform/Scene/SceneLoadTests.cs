/*
 * Checks that loading a scene runs its builder, removes objects that were not marked to be kept,
 * and runs the first-load hooks a single time. The one test loads scene 0 directly, scene 1 from a
 * component's Update, and then scene 1 again.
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
        // Recording the root count shows the moment of the call: 0 means the builder has not yet
        // made "splash".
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
        // Still the three entries from the first load, so the second ran no hook again.
        Assert.Equal(3, hooks.Count);

        // Loading the active scene again rebuilds it, and the old levelmanager must go or there
        // would be two.
        engine.Scenes.Load(1);
        Assert.Single(engine.Objects.Roots, r => r.Name == "levelmanager");
    }
}

using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Render;

public class ParticleEffectTests
{
    /// <summary>An effect that bursts <paramref name="count"/> particles as it wakes.</summary>
    private static ParticleEffect Burst(string name, int count)
    {
        using var building = Engine.Current.Objects.Building();
        var fx = new GameObject(name).AddComponent<ParticleEffect>();
        fx.Picture = new Picture(4, 4) { Name = name };
        fx.Count = count;
        fx.Lifetime = 0.5f;
        return fx;
    }

    private static int Drawn(Engine engine, string name) =>
        engine.BuildDrawList(100, 100).Quads.Count(q => q.Picture?.Name == name);

    /// <summary>Each effect keeps its own particles while others are destroyed and made (their storage is shared
    /// through a pool), a second burst adds to the first, and every particle goes at the end of its life.</summary>
    [Fact]
    public void Bursts_keep_their_own_particles_while_others_come_and_go_and_end_with_their_life()
    {
        var engine = TestEngine.Create();
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 5;
        var a = Burst("a", 6);
        var b = Burst("b", 10);
        Assert.Equal(6, Drawn(engine, "a"));
        Assert.Equal(10, Drawn(engine, "b"));

        GameObject.Destroy(a.GameObject);
        var c = Burst("c", 3);
        b.Play();
        Assert.Equal(0, Drawn(engine, "a"));
        Assert.Equal(20, Drawn(engine, "b"));
        Assert.Equal(3, Drawn(engine, "c"));

        for (int i = 0; i < 6; i++) engine.Frame(0.1);
        Assert.False(b.IsPlaying);
        Assert.False(c.IsPlaying);
        Assert.Empty(engine.BuildDrawList(100, 100).Quads);

        c.Play();
        Assert.Equal(3, Drawn(engine, "c"));
        c.Stop();
        Assert.False(c.IsPlaying);
    }
}

using Volley.Platform.Scene;

namespace Volley.Game;

// Level start, per-frame update, spawning and its pacing, hits, banners, pause and restart.
public partial class levelmanager
{
    /// <summary>Queue weights by mode - 1: big 7, medium 3, the rest 1.</summary>
    public static readonly int[] weights = { 1, 3, 7, 1, 1, 1 };

    protected override void Start() => throw new NotImplementedException();
    protected override void Update() => throw new NotImplementedException();
    /// <summary>Spawns the next queue entry (the delayed call "st").</summary>
    public void st() => throw new NotImplementedException();
    /// <summary>After every hit: the progress bar, the hit counter, the win when every ball is gone.</summary>
    public void pointeff() => throw new NotImplementedException();
    public void pausegameres() => throw new NotImplementedException();
    public void restart() => throw new NotImplementedException();
}

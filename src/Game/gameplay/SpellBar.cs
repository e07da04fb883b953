using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// Empties the filled image "bar" of a spell's timer over <see cref="Seconds"/> of scaled time. It starts full
/// each time the timer is shown or restarted; the spell itself hides the timer when it ends.
/// </summary>
public sealed class SpellBar : Component
{
    public float Seconds { get; set; } = levelmanager.SpellSeconds;

    /// <summary>Seconds of scaled time left.</summary>
    public float Left { get; private set; }

    private Image? _bar;

    public void Restart()
    {
        Left = Seconds;
        Fill();
    }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        if (dt <= 0 || Left <= 0) return;
        Left = Math.Max(0f, Left - dt);
        Fill();
    }

    private void Fill()
    {
        _bar ??= Transform.Find("bar")?.GameObject.GetComponent<Image>();
        if (_bar != null) _bar.FillAmount = Seconds > 0 ? Left / Seconds : 0f;
    }
}

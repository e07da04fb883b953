using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Render;

/// <summary>A burst of small quads flying out from the object and fading, on scaled time.</summary>
public sealed class ParticleEffect : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Angle;
    }

    private readonly List<Particle> _particles = new();

    public Picture? Picture { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public int Count { get; set; } = 16;
    public float Lifetime { get; set; } = 0.6f;
    public float Speed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.25f;
    public float Gravity { get; set; }
    /// <summary>Degrees of the emission cone around the object's up; 360 for all round.</summary>
    public float Spread { get; set; } = 360f;
    public bool PlayOnAwake { get; set; } = true;
    public bool Shrink { get; set; } = true;

    public bool IsPlaying => _particles.Count > 0;

    /// <summary>A copy takes the settings; its particles are its own (a burst when it plays on awake).</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        var effect = (ParticleEffect)original;
        SortingOrder = effect.SortingOrder;
        Picture = effect.Picture;
        StartColor = effect.StartColor;
        Count = effect.Count;
        Lifetime = effect.Lifetime;
        Speed = effect.Speed;
        StartSize = effect.StartSize;
        Gravity = effect.Gravity;
        Spread = effect.Spread;
        PlayOnAwake = effect.PlayOnAwake;
        Shrink = effect.Shrink;
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        var rnd = Engine.Random;
        var origin = Transform.Position;
        float baseAngle = Transform.Rotation + 90f;
        _particles.EnsureCapacity(_particles.Count + Count);
        for (int i = 0; i < Count; i++)
        {
            float a = (baseAngle + rnd.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
            float s = Speed * rnd.Range(0.4f, 1f);
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s,
                Life = Lifetime * rnd.Range(0.6f, 1f),
                Size = StartSize * rnd.Range(0.6f, 1.2f),
                Spin = rnd.Range(-360f, 360f),
            });
        }
    }

    public void Stop() => _particles.Clear();

    protected override void Update()
    {
        float dt = Engine.Clock.FrameDeltaTime;
        if (dt == 0) return;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _particles.RemoveAt(i); continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            _particles[i] = p;
        }
    }

    public override void Draw(DrawContext ctx)
    {
        foreach (var p in _particles)
        {
            float k = 1f - p.Age / p.Life;
            float size = Shrink ? p.Size * (0.3f + 0.7f * k) : p.Size;
            var m = System.Numerics.Matrix3x2.CreateRotation(p.Angle * MathF.PI / 180f) * System.Numerics.Matrix3x2.CreateTranslation(p.Position);
            ctx.WorldRect(Picture, m, new Vector2(size, size), new Vector2(0.5f, 0.5f), StartColor.WithAlpha(StartColor.Af * k));
        }
    }
}

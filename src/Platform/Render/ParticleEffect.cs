/*
 * Keeps a pooled array of particles that live in world space, so they do not follow the object
 * once launched. Play appends a burst to those still flying, Update ages, moves and removes them,
 * and Draw turns each survivor into a quad. All three rely on the live particles filling the front
 * of the array without gaps; slots past the count may hold stale data from the pool.
 */
using System.Buffers;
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

    /// <summary>The live particles, the first <see cref="_count"/>; the array comes from a pool and goes back to it
    /// when the effect is destroyed, so a burst made many times a second allocates nothing for its particles.</summary>
    private Particle[] _particles = [];
    private int _count;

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

    public bool IsPlaying => _count > 0;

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
        // Angle 0 points along +X, so 90 degrees are added to aim at the object's up. Unrotated
        // with a Spread of 60, directions fall between 60 and 120 degrees.
        float baseAngle = Transform.Rotation + 90f;
        // Room for the whole burst is made first, since the loop writes without checking bounds. A
        // negative Count reserves nothing extra and launches nothing.
        Reserve(_count + Math.Max(0, Count));
        for (int i = 0; i < Count; i++)
        {
            float a = (baseAngle + rnd.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
            float s = Speed * rnd.Range(0.4f, 1f);
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s,
                Life = Lifetime * rnd.Range(0.6f, 1f),
                Size = StartSize * rnd.Range(0.6f, 1.2f),
                Spin = rnd.Range(-360f, 360f),
            };
        }
    }

    private void Reserve(int capacity)
    {
        if (capacity <= _particles.Length) return;
        // The pool may hand out a longer array than asked for, which lets later bursts fit without
        // renting again.
        var larger = ArrayPool<Particle>.Shared.Rent(capacity);
        Array.Copy(_particles, larger, _count);
        // Must follow the copy, because it gives up the old array and leaves an empty one in the
        // field.
        ReturnParticles();
        _particles = larger;
    }

    private void ReturnParticles()
    {
        // The empty array did not come from the pool, so it is not handed back.
        if (_particles.Length > 0) ArrayPool<Particle>.Shared.Return(_particles);
        _particles = [];
    }

    public void Stop() => _count = 0;

    protected override void OnDestroy()
    {
        _count = 0;
        ReturnParticles();
    }

    protected override void Update()
    {
        float dt = Engine.Clock.FrameDeltaTime;
        if (dt == 0) return;
        // Going backwards, a removal shifts down only particles already updated this frame, so
        // none is skipped or moved twice.
        for (int i = _count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _count--;
                // Closes the gap and keeps the drawing order. With 5 live and i = 2, the count
                // becomes 4 and two particles move down.
                Array.Copy(_particles, i + 1, _particles, i, _count - i);
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            _particles[i] = p;
        }
    }

    public override void Draw(DrawContext ctx)
    {
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            // Falls from 1 at launch towards 0 at the end of life; at half life alpha is halved
            // and a shrinking particle has 0.65 of its size.
            float k = 1f - p.Age / p.Life;
            float size = Shrink ? p.Size * (0.3f + 0.7f * k) : p.Size;
            var m = System.Numerics.Matrix3x2.CreateRotation(p.Angle * MathF.PI / 180f) * System.Numerics.Matrix3x2.CreateTranslation(p.Position);
            ctx.WorldRect(Picture, m, new Vector2(size, size), new Vector2(0.5f, 0.5f), StartColor.WithAlpha(StartColor.Af * k));
        }
    }
}

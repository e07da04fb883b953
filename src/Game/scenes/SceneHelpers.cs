using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game.scenes;

/// <summary>Builders shared by the templates.</summary>
public static class Effects
{
    /// <summary>A child of <paramref name="parent"/> with a burst of particles drawn with <paramref name="picture"/>.</summary>
    public static ParticleEffect Particles(GameObject parent, string name, string picture, int count, float life, float speed,
                                           float size, Color colour, int order, bool shrink = true, float gravity = 0)
    {
        var child = GameObject.Create(name, parent.Transform);
        child.Layer = GameLayers.Effect;
        return Burst(child, picture, count, life, speed, size, colour, order, shrink, gravity);
    }

    /// <summary>A burst of particles on <paramref name="on"/> itself, drawn with <paramref name="picture"/>.</summary>
    public static ParticleEffect Burst(GameObject on, string picture, int count, float life, float speed, float size,
                                       Color colour, int order, bool shrink = true, float gravity = 0, float spread = 360)
    {
        var fx = on.AddComponent<ParticleEffect>();
        fx.Picture = guide.Pic(picture);
        fx.Count = count;
        fx.Lifetime = life;
        fx.Speed = speed;
        fx.StartSize = size;
        fx.Shrink = shrink;
        fx.Gravity = gravity;
        fx.Spread = spread;
        fx.StartColor = colour;
        fx.SortingOrder = order;
        return fx;
    }
}

/// <summary>Keeps its object upright in the world while its parent spins (a ball's number).</summary>
public sealed class Upright : Component
{
    protected override void LateUpdate() => Transform.Rotation = 0;
}

/// <summary>Draws a wheel just in front of the body ("cannonsprite") of the cannon it was put on.</summary>
public sealed class WheelOrder : Component
{
    protected override void Start()
    {
        var body = Transform.Parent?.Find("cannonsprite")?.GameObject.GetComponent<SpriteRenderer>();
        var own = GetComponent<SpriteRenderer>();
        if (body != null && own != null) own.SortingOrder = body.SortingOrder + 1;
    }
}

/// <summary>
/// Makes the particle effects of an effect object (its own and its children's) as big and as fast as the
/// object's scale, so one template serves balls of every size. Runs when the object wakes, after the
/// creator has set the scale and before it plays the effect.
/// </summary>
public sealed class ScaleParticles : Component
{
    protected override void Awake()
    {
        float k = Math.Abs(Transform.LossyScale.X);
        if (k <= 0 || k == 1) return;
        Scale(Transform, k);
    }

    /// <summary>The effects of <paramref name="t"/> and its descendants, inactive ones included, depth first.</summary>
    private static void Scale(Transform t, float k)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ParticleEffect { IsDestroyed: false } fx) continue;
            fx.StartSize *= k;
            fx.Speed *= k;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Scale(children[i], k);
    }
}

/// <summary>Pops its element in each time it is shown: from <see cref="From"/> of its size to full, on unscaled time.</summary>
public sealed class PopIn : Component
{
    public float From { get; set; } = 0.6f;
    public float Seconds { get; set; } = 0.28f;

    private float _t = -1;

    protected override void OnEnable()
    {
        _t = 0;
        Apply(0);
    }

    protected override void Update()
    {
        if (_t < 0) return;
        _t += Engine.Clock.UnscaledDeltaTime;
        float p = Math.Clamp(_t / Seconds, 0f, 1f);
        Apply(p);
        if (p >= 1) _t = -1;
    }

    private void Apply(float p)
    {
        // Ease out with a small overshoot.
        const float s = 1.7f;
        float q = p - 1;
        float k = 1 + q * q * ((s + 1) * q + s);
        float scale = From + (1 - From) * k;
        Transform.LocalScale = new Vector2(scale, scale);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = Math.Clamp(p * 3f, 0f, 1f);
    }
}

using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>A fired bullet: flies on its body's velocity, glides sideways to its lane and leaves with the view.</summary>
public class bullet : Component, ITriggerEnterHandler
{
    /// <summary>Strength carried; -100 marks an enemy bullet.</summary>
    public int damage;
    /// <summary>World x to glide to sideways; 10000 for none.</summary>
    public float x = 10000;
    /// <summary>Destroy bound.</summary>
    public float y;

    public const int Enemy = -100;
    private const float NoGlide = 10000;
    private const float GlideTime = 0.2f;

    protected override void Start()
    {
        if (damage != Enemy && levelmanager.bullet != null)
        {
            var sprite = GetComponentInChildren<SpriteRenderer>();
            if (sprite != null) sprite.Picture = levelmanager.bullet;
        }
        var cam = Camera.Main;
        y = (cam != null ? cam.ViewportToWorld(new Vector2(0, 1)).Y : 0) + 1;
    }

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        if (p.Y > y || p.Y < -y)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (x != NoGlide)
            Transform.Position = new Vector2(GameMath.Lerp(p.X, x, Engine.Clock.DeltaTime / GlideTime), p.Y);
    }

    /// <summary>An enemy bullet kills the cannon it touches; hits on balls are the balls' own business.</summary>
    public void OnTriggerEnter(Collider2D other)
    {
        if (damage != Enemy || !other.GameObject.Name.Contains("cannon")) return;
        other.GetComponentInParent<cannon>()?.die();
    }
}

using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Render;

/// <summary>An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = Color.Black;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main => Engine.Current.Rendering.MainCamera;

    protected override void OnEnable() => Engine.Rendering.AddCamera(this);
    protected override void OnDisable() => Engine.Rendering.RemoveCamera(this);

    /// <summary>World to screen pixels (y down) for a view of the given size.</summary>
    public Matrix3x2 WorldToScreenMatrix(int width, int height)
    {
        float ppu = height / (2f * OrthographicSize);
        var p = Transform.Position;
        return Matrix3x2.CreateTranslation(-p) *
               Matrix3x2.CreateRotation(-Transform.Rotation * MathF.PI / 180f) *
               Matrix3x2.CreateScale(ppu, -ppu) *
               Matrix3x2.CreateTranslation(width / 2f, height / 2f);
    }

    public Vector2 WorldToScreen(Vector2 world) =>
        Vector2.Transform(world, WorldToScreenMatrix(Engine.ScreenWidth, Engine.ScreenHeight));

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix(Engine.ScreenWidth, Engine.ScreenHeight), out var inv);
        return Vector2.Transform(screen, inv);
    }

    /// <summary>A viewport point ((0,0) bottom-left, (1,1) top-right of the view) in the world.</summary>
    public Vector2 ViewportToWorld(Vector2 viewport) =>
        ScreenToWorld(new Vector2(viewport.X * Engine.ScreenWidth, (1 - viewport.Y) * Engine.ScreenHeight));

    public Vector2 WorldToViewport(Vector2 world)
    {
        var s = WorldToScreen(world);
        return new Vector2(s.X / Engine.ScreenWidth, 1 - s.Y / Engine.ScreenHeight);
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Engine.ScreenWidth / Math.Max(1f, Engine.ScreenHeight);
}

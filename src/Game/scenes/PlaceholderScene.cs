using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game.scenes;

/// <summary>
/// A stand-in scene until the real ones exist: a dusk gradient with slowly rising soft lights,
/// and a glowing ball that rests in the middle until the pointer moves, then follows it.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>Half the visible height: a 9:16 view is then about 10 × 17.8 world units.</summary>
    public const float OrthographicSize = 8.9f;

    private static readonly Color Top = Color.FromHex(0x141a3c);
    private static readonly Color Middle = Color.FromHex(0x3b2a66);
    private static readonly Color Bottom = Color.FromHex(0xd8735f);
    private static readonly Color BallColor = Color.FromHex(0xffc94d);

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.Background = Top;

        var background = new GameObject("background").AddComponent<SpriteRenderer>();
        background.Picture = MakeGradient();
        background.Size = new Vector2(10.6f, OrthographicSize * 2f + 0.6f);
        background.SortingOrder = -100;

        var glow = MakeSoftDisc();
        var lights = new (float X, float Y, float Size, float Speed, float Alpha)[]
        {
            (-3.2f, -6.0f, 2.6f, 0.35f, 0.10f), (2.8f, -2.5f, 1.8f, 0.50f, 0.12f), (-1.0f, 1.5f, 3.4f, 0.25f, 0.08f),
            (3.6f, 4.8f, 2.2f, 0.40f, 0.10f), (-3.8f, 6.5f, 1.4f, 0.60f, 0.14f), (0.8f, -7.5f, 1.2f, 0.55f, 0.12f),
        };
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            var light = new GameObject($"light {i + 1}").AddComponent<SpriteRenderer>();
            light.Picture = glow;
            light.Size = new Vector2(l.Size, l.Size);
            light.Color = Color.White.WithAlpha(l.Alpha);
            light.SortingOrder = -50;
            light.Transform.Position = new Vector2(l.X, l.Y);
            light.GameObject.AddComponent<Rise>().Speed = l.Speed;
        }

        var ball = new GameObject("ball");
        var halo = GameObject.Create("halo", ball.Transform).AddComponent<SpriteRenderer>();
        halo.Picture = glow;
        halo.Size = new Vector2(3.6f, 3.6f);
        halo.Color = BallColor.WithAlpha(0.35f);
        halo.SortingOrder = 0;
        var body = GameObject.Create("body", ball.Transform).AddComponent<SpriteRenderer>();
        body.Picture = MakeBall();
        body.Size = new Vector2(1.4f, 1.4f);
        body.SortingOrder = 1;
        ball.AddComponent<FollowPointer>().Radius = 0.7f;
    }

    /// <summary>A narrow vertical gradient, stretched over the view.</summary>
    private static Picture MakeGradient()
    {
        const int h = 256;
        var pic = new Picture(4, h) { Name = "placeholder/gradient", Smooth = true };
        for (int y = 0; y < h; y++)
        {
            float t = y / (h - 1f);
            // Smoothstep in each half keeps the bands soft where the colours meet.
            var c = t < 0.55f
                ? Color.Lerp(Top, Middle, SmoothStep(t / 0.55f))
                : Color.Lerp(Middle, Bottom, SmoothStep((t - 0.55f) / 0.45f));
            for (int x = 0; x < pic.Width; x++) pic.SetPixel(x, y, c);
        }
        return pic;
    }

    /// <summary>A white disc whose alpha falls off softly from the centre.</summary>
    private static Picture MakeSoftDisc()
    {
        const int size = 64;
        var pic = new Picture(size, size) { Name = "placeholder/glow" };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            float a = r >= 1f ? 0f : (1f - r) * (1f - r);
            pic.SetPixel(x, y, Color.White.WithAlpha(a));
        }
        return pic;
    }

    /// <summary>A shaded ball lit from the upper left, with an anti-aliased rim.</summary>
    private static Picture MakeBall()
    {
        const int size = 128;
        const float radius = size / 2f - 2f;
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
        var pic = new Picture(size, size) { Name = "placeholder/ball" };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f - size / 2f) / radius;
            float dy = (size / 2f - (y + 0.5f)) / radius;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float coverage = Math.Clamp((1f - d) * radius + 0.5f, 0f, 1f);
            float nz = MathF.Sqrt(Math.Max(0f, 1f - Math.Min(1f, d * d)));
            var normal = new Vector3(dx, dy, nz);
            float diffuse = 0.45f + 0.55f * Math.Max(0f, Vector3.Dot(normal, light));
            float spec = MathF.Pow(Math.Max(0f, Vector3.Dot(Vector3.Reflect(-light, normal), Vector3.UnitZ)), 24f) * 0.6f;
            // Transparent rim pixels keep the ball's colour so smooth sampling leaves no dark fringe.
            pic.SetPixel(x, y, Color.FromFloats(
                BallColor.Rf * diffuse + spec, BallColor.Gf * diffuse + spec, BallColor.Bf * diffuse + spec, coverage));
        }
        return pic;
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Rests in the middle with a gentle bob until the pointer moves or is pressed, then eases after it.</summary>
    private sealed class FollowPointer : Component
    {
        private Vector2 _firstPointer;
        private bool _following;

        public float Radius { get; set; }

        protected override void Start() => _firstPointer = Engine.Input.PointerPosition;

        protected override void Update()
        {
            var camera = Camera.Main;
            if (camera == null) return;
            var input = Engine.Input;
            if (!_following && (input.PointerHeld || input.PointerPosition != _firstPointer)) _following = true;

            Vector2 target;
            if (_following)
            {
                target = camera.ScreenToWorld(input.PointerPosition);
                float maxX = camera.HalfWidth - Radius, maxY = camera.OrthographicSize - Radius;
                target = new Vector2(Math.Clamp(target.X, -maxX, maxX), Math.Clamp(target.Y, -maxY, maxY));
            }
            else
            {
                target = new Vector2(0f, 0.2f * MathF.Sin((float)Engine.Clock.Time * 2f));
            }
            float follow = 1f - MathF.Exp(-12f * Engine.Clock.FrameDeltaTime);
            Transform.Position = Vector2.Lerp(Transform.Position, target, follow);
        }
    }

    /// <summary>Drifts upward and comes back in below the view.</summary>
    private sealed class Rise : Component
    {
        public float Speed { get; set; }

        protected override void Update()
        {
            var p = Transform.Position;
            p.Y += Speed * Engine.Clock.FrameDeltaTime;
            if (p.Y > OrthographicSize + 2f) p.Y = -OrthographicSize - 2f;
            Transform.Position = p;
        }
    }
}

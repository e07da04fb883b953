/*
 * Builds a small scene by hand in which the cannon can be tested without loading the game scene.
 * The constructor resets the static state, makes the engine with its scripted random source, then
 * creates the objects, adds the cannon component after the things it looks up, and registers the
 * templates. A test then sets the finger with Hold or Lift, steps time with Frame or Run, and
 * reads the outcome from the cannon, Bullets, Vibrations and Flashes. Input set by Hold stays in
 * force over later frames until Hold or Lift changes it.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Ui;
using Volley.Tests.Platform;
using Volley.Tests.Platform.Core;

namespace Volley.Tests.Game.gameplay;

/// <summary>
/// The objects the cannon looks up: a camera 10 units high with its "camera" states, the game manager (its
/// own callbacks off), the cannon with its body, muzzle, beam, bubble, six lane guides and two wheels, the
/// twin, the walls, the ceiling, the canvas parts it shows and hides, and the "bullet" and "shoot_effect"
/// templates. Every bullet made is kept in <see cref="Bullets"/>; vibrations go to <see cref="Vibrations"/>.
/// </summary>
internal sealed class CannonField
{
    /// <summary>
    /// Half the view's width: half-height 5 times 1080 / 1920, so 2.8125. The leading 5f keeps the
    /// sum in float; 1080 / 1920 on its own would be 0 in integers.
    /// </summary>
    public const float HalfWidth = 5f * 1080 / 1920;
    /// <summary>
    /// Local x of the guides, 1.2 apart. At CannonScale the outer ones lie 3 * 0.155 = 0.465 world
    /// units from the cannon's centre.
    /// </summary>
    public static readonly float[] GuideX = [-3f, -1.8f, -0.6f, 0.6f, 1.8f, 3f];
    public static readonly Vector2 BodyRest = new(0, 0.2f);
    public static readonly Vector2[] WheelRest = [new(-2.8f, -4.25f), new(2.8f, -4.25f)];
    public const float CannonScale = 0.155f;
    public static readonly Vector2 CannonAt = new(0, -3.5f);

    public readonly Engine Engine;
    public readonly ScriptedRandom Random;
    public readonly levelmanager Manager;
    public readonly cannon Cannon;
    public readonly GameObject Body;
    public readonly GameObject[] Wheels;
    public readonly GameObject Twin;
    public readonly Camera Camera;
    public readonly Animator CameraAnimator;
    public readonly GameObject Canvas;
    /// <summary>
    /// Holds destroyed bullets too, so its count is the number ever built; LiveBullets leaves out
    /// the destroyed ones.
    /// </summary>
    public readonly List<bullet> Bullets = new();
    public readonly List<long> Vibrations = new();
    public int Flashes;

    public CannonField(int seed = 1)
    {
        // Static fields such as touchlist.touched outlive a single test, so they are reset before
        // anything here is built.
        GameStatics.Reset();

        Engine = TestEngine.Create(seed);
        Random = new ScriptedRandom(seed);
        // Kept in its own field as well, because a test needs the ScriptedRandom type to queue the
        // numbers that the game code will draw.
        Engine.Random = Random;
        PhysicsWorld.Of(Engine);
        Engine.Services.Register<IVibrator>(new RecordingVibrator(Vibrations));

        var cam = GameObject.Create("Main Camera", null);
        cam.Tag = "MainCamera";
        Camera = cam.AddComponent<Camera>();
        // This is half the height of the view, which makes it 10 units high and 2 * HalfWidth =
        // 5.625 wide.
        Camera.OrthographicSize = 5f;
        CameraAnimator = cam.AddComponent<Animator>();
        CameraAnimator.AddState(Still("camera")).AddState(Still("camera 1"));

        var lm = GameObject.Create("levelmanager", null);
        lm.AddComponent<AudioSource>();
        Manager = lm.AddComponent<levelmanager>();
        Manager.Enabled = false;

        Canvas = Ui.CreateCanvas().GameObject;
        var panel = Ui.Create("Panel", Canvas.Transform);
        panel.GameObject.AddComponent<Animator>().AddState(Still("game_start"));
        Ui.Create("deathpanel", panel).GameObject.SetActive(false);
        var spell = Ui.Create("spell", Ui.Create("pan2", panel));
        Ui.Create("shield", spell).GameObject.SetActive(false);
        Ui.Create("mad", spell).GameObject.SetActive(false);

        // The walls stand at x -9 and 9, far outside the visible 2.8125 on either side.
        StoneField.Solid("wall1", "wall", new Vector2(-9, 0), new Vector2(0.4f, 30f));
        StoneField.Solid("wall2", "wall", new Vector2(9, 0), new Vector2(0.4f, 30f));
        GameObject.Create("top", null).Transform.Position = new Vector2(1, 9);

        var root = GameObject.Create("cannon", null);
        root.Transform.Position = CannonAt;
        root.Transform.LocalScale = new Vector2(CannonScale);
        Body = GameObject.Create("cannonsprite", root.Transform);
        Body.Layer = 7;
        Body.Transform.LocalPosition = BodyRest;
        Body.AddComponent<SpriteRenderer>();
        var bodyAnim = Body.AddComponent<Animator>();
        bodyAnim.AddState(Still("moveright")).AddState(Still("cann"));
        var capsule = Body.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(7f, 9f);
        capsule.IsTrigger = true;
        // Without gravity the body stays at BodyRest until game code moves it.
        Body.AddComponent<Body2D>().GravityScale = 0;
        // With the scale and place of the root, the muzzle is at world y -3.5 + 4.55 * 0.155 =
        // -2.795.
        GameObject.Create("source", root.Transform).Transform.LocalPosition = new Vector2(0, 4.55f);
        Hidden("laser", root.Transform);
        Hidden("shield", root.Transform);
        // The guides are named "1" to "6", one more than their index in GuideX.
        for (int i = 0; i < GuideX.Length; i++)
            GameObject.Create((i + 1).ToString(), root.Transform).Transform.LocalPosition = new Vector2(GuideX[i], 3f);
        Wheels = new GameObject[WheelRest.Length];
        for (int i = 0; i < Wheels.Length; i++)
        {
            Wheels[i] = GameObject.Create("wheel" + i, root.Transform);
            Wheels[i].Transform.LocalPosition = WheelRest[i];
            Wheels[i].AddComponent<SpriteRenderer>();
        }

        // The twin has no parent, so its position and scale are its own: its muzzle is at y -3.5 +
        // 4.55 * 0.1164 = -2.970.
        Twin = GameObject.Create("doubl", null);
        Twin.Transform.Position = new Vector2(-1, CannonAt.Y);
        Twin.Transform.LocalScale = new Vector2(0.1164f);
        GameObject.Create("source", Twin.Transform).Transform.LocalPosition = new Vector2(0, 4.55f);
        GameObject.Create("cannonsprite", Twin.Transform).AddComponent<SpriteRenderer>();
        Twin.SetActive(false);

        // Added once its children and the other scene objects exist; the three fields below are
        // set before a test steps its first frame.
        Cannon = root.AddComponent<cannon>();
        Cannon.legs = Wheels;
        Cannon.cnanim = bodyAnim;
        Cannon.doublobj = Twin;

        Engine.Resources.RegisterTemplate("bullet", BuildBullet);
        Engine.Resources.RegisterTemplate("shoot_effect", () =>
        {
            Flashes++;
            var go = GameObject.Create("shoot_effect", null);
            go.Transform.LocalPosition = new Vector2(0, 5f);
            return go;
        });
    }

    /// <summary>
    /// The callback does nothing, so playing the state can be observed but moves no object.
    /// </summary>
    private static AnimationState Still(string name) => new(name, 0.5f, false, (_, _) => { });

    private static void Hidden(string name, Transform parent)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<SpriteRenderer>();
        go.SetActive(false);
    }

    /// <summary>
    /// Runs for each bullet made from the template, whether the cannon or Shot asks for it, which
    /// is how Bullets sees both.
    /// </summary>
    private GameObject BuildBullet()
    {
        var go = GameObject.Create("bullet", null);
        go.AddComponent<Body2D>().GravityScale = 0;
        go.AddComponent<CircleCollider2D>().IsTrigger = true;
        go.AddComponent<SpriteRenderer>();
        Bullets.Add(go.AddComponent<bullet>());
        return go;
    }

    /// <summary>An enemy bullet (or another carried strength) made at <paramref name="at"/>, standing still.</summary>
    public bullet Shot(Vector2 at, int damage = bullet.Enemy, Vector2 velocity = default, float glideX = 10000)
    {
        var go = Engine.Resources.Instantiate("bullet", null, g =>
        {
            g.Transform.Position = at;
            g.GetComponent<Body2D>()!.Velocity = velocity;
            var b = g.GetComponent<bullet>()!;
            b.damage = damage;
            b.x = glideX;
        });
        return go.GetComponent<bullet>()!;
    }

    /// <summary>
    /// Run comes through here after rounding: 0.3 s gives 15 frames, even if the float quotient
    /// falls just under 15.
    /// </summary>
    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(0.02);
    }

    /// <summary>Runs frames of 0.02 s for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Frame((int)MathF.Round(seconds / 0.02f));

    /// <summary>The finger down on the play area at screen pixel x (the touch already caught by the play area).</summary>
    public void Hold(float screenX)
    {
        // The field has no play area to catch the touch, so the flag is set by hand together with
        // the pointer.
        touchlist.touched = true;
        Engine.Input.Update(new Vector2(screenX, 960), pointerDown: true, space: false, escape: false);
    }

    public void Lift()
    {
        touchlist.touched = false;
        // The pointer keeps its last position, so only the press ends and the cannon gets no new
        // target.
        Engine.Input.Update(Engine.Input.PointerPosition, pointerDown: false, space: false, escape: false);
    }

    /// <summary>The screen pixel x of world x <paramref name="worldX"/>.</summary>
    public float ScreenX(float worldX) => Camera.WorldToScreen(new Vector2(worldX, 0)).X;

    public List<bullet> LiveBullets() => Bullets.Where(b => !b.IsDestroyed).ToList();

    /// <summary>
    /// Writes into the list it is given, which is the field's own Vibrations, so calls show up
    /// there at once.
    /// </summary>
    private sealed class RecordingVibrator(List<long> calls) : IVibrator
    {
        public void Vibrate(long milliseconds) => calls.Add(milliseconds);
    }
}

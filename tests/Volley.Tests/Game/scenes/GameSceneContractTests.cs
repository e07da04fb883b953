/*
 * Loads the game scene into an engine and checks that the objects, components and starting values
 * the game's code depends on are there. The constructor installs the game, loads the scene and
 * runs one frame, and xUnit builds the class anew for each test case, so each case starts from its
 * own load. Obj finds a root by name and Under walks a path below it; both throw with the missing
 * name, so a bare call to either is already a check. Later tests create objects from the
 * registered templates or ask the physics world which layers meet.
 */
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.scenes;

/// <summary>The game scene holds every object, path, tag, layer, state and template the game's code looks up.</summary>
public class GameSceneContractTests
{
    /// <summary>
    /// Belongs to one test case only, so a screen size set or a template instantiated through it in
    /// one test does not carry over to the engine of the next.
    /// </summary>
    private readonly Engine _engine = new(seed: 1) { ThrowCallbackErrors = true };

    public GameSceneContractTests()
    {
        // Install has to come before Load, which picks the scene by index. The frame of 0.02 then
        // runs before any assertion, so the tests see the scene after its first update and not as
        // it was just loaded.
        VolleyGame.Install(_engine, new GameOptions { Lang = "en" });
        _engine.Scenes.Load(VolleyGame.GameSceneIndex);
        _engine.Frame(0.02);
    }

    /// <summary>
    /// Searches through the static GameObject.Find and not through _engine, so it depends on the
    /// constructor having loaded the scene first.
    /// </summary>
    private static GameObject Obj(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no \"{name}\"");

    /// <summary>
    /// The path is relative to root and uses exact names. The error joins both parts, so a lost
    /// hand reads: no "Canvas/Panel/pan1/hand".
    /// </summary>
    private static Transform Under(GameObject root, string path) =>
        root.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"no \"{root.Name}/{path}\"");

    /// <summary>
    /// The flag is compared with the node's own switch, not with whether it can be seen.
    /// "Panel/deathpanel/Panel/jw" expects true although "Panel/deathpanel" expects false: the
    /// child is ready to appear as soon as its panel is switched on.
    /// </summary>
    [Theory]
    [InlineData("Panel/pan2/topbar/coin/txt", true)]
    [InlineData("Panel/pan2/topbar/jw/txt", true)]
    [InlineData("Panel/pan2/levelbar/currentlvl/txt", true)]
    [InlineData("Panel/pan2/levelbar/nextlvl/txt", true)]
    [InlineData("Panel/pan2/pointtxt", true)]
    [InlineData("Panel/pan2/bonustxt", true)]
    [InlineData("Panel/pan2/topbar2/wave", false)]
    [InlineData("Panel/pan2/topbar2/barrier", false)]
    [InlineData("Panel/pan2/topbar2/laser", false)]
    [InlineData("Panel/pan2/spell/shield", false)]
    [InlineData("Panel/pan2/spell/mad", false)]
    [InlineData("Panel/pan2/spell/mag", false)]
    [InlineData("Panel/pan2/speclvl/lastball", false)]
    [InlineData("Panel/pan2/speclvl/bonus", false)]
    [InlineData("Panel/pan2/speclvl/boss", false)]
    [InlineData("Panel/puasepanel", false)]
    [InlineData("Panel/winpanel", false)]
    [InlineData("Panel/deathpanel", false)]
    [InlineData("Panel/deathpanel/Panel/jw", true)]
    [InlineData("Panel/Levelup", false)]
    [InlineData("Panel/Levelup/cntnt/coin/txt", true)]
    [InlineData("Panel/Levelup/cntnt/jw", true)]
    [InlineData("Panel/Levelup/cntnt/jw/txt", true)]
    [InlineData("Panel/Levelup/lvl/txt", true)]
    [InlineData("Panel/pan1/hand", true)]
    [InlineData("Panel/pan1/leveltxt/lvl", true)]
    [InlineData("Panel/pan1/swiper/leveltxt (1)", true)]
    public void Every_canvas_path_exists_and_starts_shown_or_hidden_as_the_play_needs(string path, bool shownSelf)
    {
        var node = Under(Obj("Canvas"), path);
        Assert.Equal(shownSelf, node.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_game_manager_has_its_sound_source_ads_and_every_scene_reference()
    {
        var go = Obj("levelmanager");
        // The "!" only quiets the compiler. Without the component m is null, and the first use of
        // one of its members fails the test.
        var m = go.GetComponent<levelmanager>()!;
        Assert.NotNull(go.GetComponent<AudioSource>());
        Assert.NotNull(go.GetComponent<admob>());
        Assert.Equal(ImageType.Filled, m.levelbar!.Type);
        Assert.NotNull(m.bonustext);
        // Joins the two panel arrays so that one null entry in either of them fails the check.
        Assert.All(m.winpanel.Concat(m.deathpanel), t => Assert.NotNull(t));
        Assert.NotNull(m.coinget);
        // The count is checked first because Assert.All accepts an empty array.
        Assert.Equal(3, m.bars.Length);
        Assert.All(m.bars, b => Assert.Equal(ImageType.Filled, b!.Type));
        // The needle turns on the win panel, and the prize comes from its world rotation.
        Assert.True(m.arrow!.IsChildOf(Under(Obj("Canvas"), "Panel/winpanel")));
    }

    [Fact]
    public void The_cannon_has_its_body_muzzle_beam_shield_lanes_wheels_and_twin()
    {
        var go = Obj("cannon");
        var c = go.GetComponent<cannon>()!;
        var body = Under(go, "cannonsprite").GameObject;
        // The bare layer number is pinned because contacts are decided by pairs of layer numbers,
        // so moving the body to another layer changes what it can touch.
        Assert.Equal(7, body.Layer);
        Assert.NotNull(body.GetComponent<SpriteRenderer>()!.Picture);
        Assert.True(body.GetComponent<CapsuleCollider2D>()!.IsTrigger);
        Assert.Equal(0, body.GetComponent<Body2D>()!.GravityScale);
        var animator = go.GetComponentInChildren<Animator>()!;
        Assert.True(animator.HasState("moveright"));
        Assert.True(c.cnanim!.HasState("cann"));
        Under(go, "source");
        Assert.False(Under(go, "laser").GameObject.ActiveSelf);
        Assert.False(Under(go, "shield").GameObject.ActiveSelf);
        // Collects the x positions of the children named "1" to "6". If two shared an x, Distinct
        // would leave 5 values against 6 and the next check would fail.
        var guides = Enumerable.Range(1, 6).Select(i => Under(go, i.ToString()).Position.X).ToArray();
        Assert.Equal(guides.Length, guides.Distinct().Count());
        Assert.Equal(2, c.legs.Length);
        // The array entries must be the leg objects themselves, so their names are checked as well
        // as their number.
        Assert.All(c.legs, leg => Assert.Contains("leg", leg.Name));
        Assert.NotNull(c.hand);

        var twin = c.doublobj!;
        // The twin starts hidden, and the lookups below still have to find its children in that
        // state.
        Assert.False(twin.ActiveSelf);
        Under(twin, "source");
        Under(twin, "cannonsprite");
        Assert.Equal(2, c.doubllegs.Length);
    }

    [Fact]
    public void Walls_ground_top_background_and_the_camera_are_in_place()
    {
        var walls = GameObject.FindGameObjectsWithTag("wall");
        Assert.Equal(2, walls.Count);
        // Assert.Single fails on no match as well as on two, so exactly one wall has a '1' in its
        // name, and that one is the left wall. Renaming a wall can swap the sides or break the
        // split.
        var left = Assert.Single(walls, w => w.Name.Contains('1'));
        var right = Assert.Single(walls, w => !w.Name.Contains('1'));
        var camera = Camera.Main!;
        // The cannon's set-up put them on the view's edges.
        Assert.Equal(camera.ViewportToWorld(new(0, 0)).X, left.Transform.Position.X, 3);
        // Viewport x runs from 0 at the left edge to 1 at the right, and y from 0 at the bottom to
        // 1 at the top; positions must agree to 3 decimals. These checks come before the screen
        // size is changed below, because the walls were placed for the starting view and another
        // aspect would move its edges.
        Assert.Equal(camera.ViewportToWorld(new(1, 0)).X, right.Transform.Position.X, 3);
        Assert.Equal(camera.ViewportToWorld(new(0, 1)).Y, Obj("top").Transform.Position.Y, 3);

        var ground = Obj("ground");
        Assert.Equal("ground", ground.Tag);
        // A trigger would report the contact without stopping anything, so the ground's box must
        // be solid.
        Assert.False(ground.GetComponent<BoxCollider2D>()!.IsTrigger);
        Under(Obj("background"), "bk");
        Under(Obj("background"), "bk/bk2");

        Assert.Equal("MainCamera", camera.Tag);
        var states = camera.GetComponent<Animator>()!;
        Assert.True(states.HasState("camera") && states.HasState("camera 1"));
        // About 10 world units across a 9:16 view.
        _engine.ScreenWidth = 1080;
        // HalfWidth is read only after both sizes are set, as it depends on their ratio. The range
        // asks for a half width between 4.95 and 5.05; at 1080 / 1920 = 0.5625 that is a half
        // height of about 8.9.
        _engine.ScreenHeight = 1920;
        Assert.InRange(2 * camera.HalfWidth, 9.9f, 10.1f);
    }

    [Fact]
    public void The_interface_root_and_its_panels_carry_their_animation_states()
    {
        var canvas = Obj("Canvas");
        // 2160 by 3840 has the same 9:16 shape as the 1080 by 1920 screen used for the camera
        // check, at twice the size.
        Assert.Equal(new System.Numerics.Vector2(2160, 3840), canvas.GetComponent<Canvas>()!.ReferenceResolution);
        Assert.True(Under(canvas, "Panel").GameObject.GetComponent<Animator>()!.HasState("game_start"));
        Assert.True(Under(canvas, "Panel/puasepanel").GameObject.GetComponent<Animator>()!.HasState("resume"));
        Assert.True(Under(canvas, "Panel/pan2/pointtxt").GameObject.GetComponent<Animator>()!.HasState("pointtext"));
        // The search starts from the canvas, so the touch area may sit at any depth. Its Image
        // must be on the same object and be a raycast target, or touches would pass it by.
        var touch = canvas.GetComponentInChildren<touchlist>()!;
        Assert.True(touch.GetComponent<Image>()!.RaycastTarget);
    }

    /// <summary>
    /// Looks each template up by its exact path, spaces included, without creating an object; a
    /// null result means the name is not registered.
    /// </summary>
    [Theory]
    [InlineData("stone")]
    [InlineData("bullet")]
    [InlineData("shoot_effect")]
    [InlineData("smoke1")]
    [InlineData("smoke2")]
    [InlineData("smoke3")]
    [InlineData("impact")]
    [InlineData("destroy stone")]
    [InlineData("word")]
    [InlineData("coin")]
    public void Every_template_the_play_creates_is_registered(string path) =>
        Assert.NotNull(_engine.Resources.Template(path));

    [Fact]
    public void The_ball_template_is_a_trigger_ball_with_its_picture_number_materials_and_ramps()
    {
        // The object is inspected straight after it is made, with no frame run in between, so the
        // values below are those a ball has before any per-frame code touches it.
        var go = _engine.Resources.Instantiate("stone");
        Assert.Equal("stone", go.Tag);
        Assert.True(go.GetComponent<CircleCollider2D>()!.IsTrigger);
        Assert.NotNull(go.GetComponent<Body2D>());
        Assert.NotNull(Under(go, "sprite").GameObject.GetComponent<SpriteRenderer>());
        Assert.NotNull(Under(go, "sprite/txt").GameObject.GetComponent<WorldText>());
        Assert.True(go.GetComponent<Animator>()!.HasState("bosstab"));
        var s = go.GetComponent<stone>()!;
        Assert.Equal(4, s.ball.Length);
        Assert.All(s.ball, m => Assert.NotNull(m));
        Assert.NotEmpty(s.gradients!);
        // -1 is no valid array index, so a new ball must not already point at an entry.
        Assert.Equal(-1, s.indexgard);
        Assert.NotEmpty(_engine.Resources.LoadAll<Picture>("Meteor White"));
    }

    [Fact]
    public void Bullets_effects_words_and_coins_have_what_the_balls_use()
    {
        var shot = _engine.Resources.Instantiate("bullet");
        // Contains is used and not Equal, so the instance's name may carry more than the word, but
        // it must keep "bullet" in lower case.
        Assert.Contains("bullet", shot.Name);
        Assert.NotNull(shot.GetComponent<bullet>());
        Assert.True(shot.GetComponent<Collider2D>()!.IsTrigger);
        var body = shot.GetComponent<Body2D>()!;
        // Either setting is enough to keep gravity from bending the shot's path.
        Assert.True(body.IsKinematic || body.GravityScale == 0);

        var impact = _engine.Resources.Instantiate("impact");
        Assert.NotNull(impact.GetComponent<ParticleEffect>());
        // One effect on the root is not enough: at least one direct child must carry its own.
        Assert.Contains(impact.Transform.Children, c => c.GameObject.GetComponent<ParticleEffect>() != null);
        Assert.NotNull(_engine.Resources.Instantiate("destroy stone").GetComponent<ParticleEffect>());
        Assert.NotNull(Under(_engine.Resources.Instantiate("word"), "ww").GameObject.GetComponent<SpriteRenderer>());
        var words = _engine.Resources.LoadAll<Picture>("words");
        // The set may hold other pictures too, but these two must be found under exactly these
        // names.
        Assert.Contains(words, w => w.Name == "lst");
        Assert.Contains(words, w => w.Name == "wow");
        Assert.NotNull(_engine.Resources.Instantiate("coin").GetComponent<coin>());
    }

    /// <summary>
    /// Each row names two layers and whether they may touch. The rows for Cannon and DeadCannon
    /// show why the layer matters: a stone or a pickup meets the first but not the second, while
    /// DeadCannon still meets the ground. A change to the matrix must keep both the allowed and the
    /// refused pairs.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Stone, GameLayers.Wall, true)]
    [InlineData(GameLayers.Stone, GameLayers.Ground, true)]
    [InlineData(GameLayers.Stone, GameLayers.Bullet, true)]
    [InlineData(GameLayers.Stone, GameLayers.Cannon, true)]
    [InlineData(GameLayers.Bullet, GameLayers.Cannon, true)]
    [InlineData(GameLayers.DeadCannon, GameLayers.Ground, true)]
    [InlineData(GameLayers.Pickup, GameLayers.Ground, true)]
    [InlineData(GameLayers.Pickup, GameLayers.Cannon, true)]
    [InlineData(GameLayers.Stone, GameLayers.Stone, false)]
    [InlineData(GameLayers.Stone, GameLayers.DeadCannon, false)]
    [InlineData(GameLayers.Stone, GameLayers.Pickup, false)]
    [InlineData(GameLayers.Bullet, GameLayers.Bullet, false)]
    [InlineData(GameLayers.Bullet, GameLayers.Wall, false)]
    [InlineData(GameLayers.Bullet, GameLayers.Ground, false)]
    [InlineData(GameLayers.Bullet, GameLayers.Pickup, false)]
    [InlineData(GameLayers.Pickup, GameLayers.DeadCannon, false)]
    [InlineData(GameLayers.DeadCannon, GameLayers.DeadCannon, false)]
    public void The_collision_matrix_lets_only_the_plays_contacts_happen(int a, int b, bool meet) =>
        Assert.Equal(meet, PhysicsWorld.Of(_engine).Layers.Meet(a, b));
}

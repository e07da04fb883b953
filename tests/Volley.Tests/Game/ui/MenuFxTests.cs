/*
 * Runs levelmanager.menufx on a MenuFxStage and checks what each of its steps leaves on the nodes.
 * The steps are independent: one that throws is logged as a warning, "menufx: " with its name and
 * "skipped", and the following ones still run. Tests about skipping therefore start Log.Capture
 * before the call and read the warnings after it. Two tests call menufx twice, to show that a
 * repeat adds no second button or animation.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The steps of <c>levelmanager.menufx</c> on a small canvas with the nodes they touch.</summary>
public class MenuFxTests
{
    private static readonly Color Gold = Color.FromFloats(1f, 0.84f, 0.25f);

    /// <summary>
    /// Reduces each warning to its first line, the step's name; the exception text follows after
    /// the line break. A warning with no line break would make the slice throw.
    /// </summary>
    private static List<string> Skipped(LogCapture log) =>
        log.Lines.Where(l => l.Level == LogLevel.Warn && l.Message.StartsWith("menufx: ", StringComparison.Ordinal))
                 .Select(l => l.Message[..l.Message.IndexOf('\n')])
                 .ToList();

    /// <summary>
    /// Counts from the end because a text may carry older effects: 0 is the last one added, 1 the
    /// one before it. Outline derives from Shadow, so GetComponents finds both kinds, and IsType
    /// then demands the exact type, so that an outline does not pass for a shadow.
    /// </summary>
    private static (Color Colour, Vector2 Distance) Effect<T>(Text text, int fromEnd) where T : Shadow
    {
        var effects = text.GameObject.GetComponents<Shadow>();
        var e = effects[effects.Count - 1 - fromEnd];
        Assert.IsType<T>(e);
        return (e.EffectColor, e.EffectDistance);
    }

    [Fact]
    public void Every_step_restyles_its_nodes_when_the_scene_has_them_all()
    {
        var stage = new MenuFxStage();
        using var log = Log.Capture();

        stage.Manager.menufx();

        // Comes first because a failing step does not throw out of menufx; without it, a missing
        // node would show up only as a puzzling mismatch further down.
        Assert.Empty(Skipped(log));
        // Swipe label: white with its own alpha, a pink outline and a purple shadow.
        var swipe = stage.Get<Text>("pan1/swiper/leveltxt (1)");
        Assert.Equal(new Color(255, 255, 255, 200), swipe.Color);
        Assert.Equal((Color.FromFloats(0.88f, 0.12f, 0.55f), new Vector2(3, -3)), Effect<Outline>(swipe, 1));
        Assert.Equal((Color.FromFloats(0.25f, 0f, 0.4f, 0.6f), new Vector2(4, -6)), Effect<Shadow>(swipe, 0));
        // Level texts: gold, white (alpha kept) and gold, each outlined and shadowed.
        var outline = (Color.FromFloats(0.3f, 0.05f, 0.5f), new Vector2(4, -4));
        var shadow = (Color.FromFloats(0f, 0f, 0f, 0.45f), new Vector2(5, -7));
        // The white text keeps its alpha of 128 out of 255, and only its colour is replaced.
        foreach (var (path, colour) in new[] { ("pan1/leveltxt", Gold), ("pan1/leveltxt/lvl", Color.White.WithAlpha(128 / 255f)), ("pan2/pointtxt", Gold) })
        {
            var text = stage.Get<Text>(path);
            Assert.Equal(colour, text.Color);
            Assert.Equal(outline, Effect<Outline>(text, 1));
            Assert.Equal(shadow, Effect<Shadow>(text, 0));
        }
        Assert.Same(stage.Guide("tut_track"), stage.Get<Image>("pan1/tut").Picture);

        // Power-up timers: shown, aligned at the lower centre, 300 higher; the double cannon re-skinned.
        var spell = stage.At("pan2/spell");
        Assert.True(spell.GameObject.ActiveSelf);
        Assert.Equal(TextAnchor.LowerCenter, spell.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment);
        Assert.Equal(new Vector2(0, 440), spell.AnchoredPosition);
        Assert.Same(stage.Guide("spell_mad"), stage.Get<Image>("pan2/spell/mad/Image").Picture);
        Assert.Same(stage.Guide("spell_mad_bar"), stage.Get<Image>("pan2/spell/mad/bar").Picture);
        Assert.Same(stage.Guide("spell_mad_track"), stage.Get<Image>("pan2/spell/mad/Image (1)").Picture);

        Assert.Same(stage.Guide("play"), stage.Get<Image>("puasepanel/pn1/pause").Picture);
    }

    [Fact]
    public void The_laser_timer_is_a_hidden_copy_of_the_magnets_without_its_animator_and_feeds_laserbar()
    {
        var stage = new MenuFxStage();
        // Taken before the call, so that the check below can tell the copy from the timer it was
        // made from.
        var mag = stage.At("pan2/spell/mag");

        stage.Manager.menufx();

        var laser = stage.At("pan2/spell/laser");
        Assert.NotSame(mag, laser);
        Assert.False(laser.GameObject.ActiveSelf);
        Assert.Null(laser.GameObject.GetComponent<Animator>());
        Assert.NotNull(mag.GameObject.GetComponent<Animator>());
        Assert.Equal((mag.AnchoredPosition, mag.SizeDelta), (laser.AnchoredPosition, laser.SizeDelta));
        Assert.Equal(new[] { "Image (1)", "bar", "Image" }, laser.Children.Select(c => c.GameObject.Name));
        // laserbar has to point into the copy. If it still held the bar of the magnet, the laser's
        // time would be drawn on the magnet's timer.
        Assert.Same(stage.Get<Image>("pan2/spell/laser/bar"), stage.Manager.laserbar);
        Assert.Same(stage.Guide("spell_laser_bar"), stage.Manager.laserbar!.Picture);
        Assert.Same(stage.Guide("spell_laser"), stage.Get<Image>("pan2/spell/laser/Image").Picture);
        Assert.Same(stage.Guide("spell_laser_track"), stage.Get<Image>("pan2/spell/laser/Image (1)").Picture);
        // The magnet's own timer keeps its pictures.
        Assert.Null(stage.Get<Image>("pan2/spell/mag/bar").Picture);
    }

    [Fact]
    public void Without_the_pick_up_timers_three_steps_are_skipped_and_the_rest_still_happens()
    {
        // The three steps named below each need a node under pan2/spell, so all three fail without
        // it.
        var stage = new MenuFxStage(spell: false);
        using var log = Log.Capture();

        stage.Manager.menufx();

        // Compared in sequence, so the order in which the steps run is checked too.
        Assert.Equal(new[] { "menufx: power-up timers skipped", "menufx: gold double cannon skipped", "menufx: laser timer skipped" },
                     Skipped(log));
        Assert.Equal(2, stage.At("pan1/hand").Children.Count(c => c.GameObject.Name == "ripple"));
        Assert.NotNull(stage.Panel.Find("pan2/shop_btn"));
        Assert.NotNull(stage.At("shop").GameObject.GetComponent<smooth>());
        Assert.NotNull(stage.At("dialog").GameObject.GetComponent<smooth>());
        // The field stays null when the laser step is skipped, so code that uses laserbar has to
        // allow for that.
        Assert.Null(stage.Manager.laserbar);
    }

    [Fact]
    public void A_skipped_step_logs_its_name_and_the_exception_text_and_may_stay_half_done()
    {
        var stage = new MenuFxStage();
        // This is the last of the three level texts, so the step fails only after it has styled
        // the other two.
        GameObject.Destroy(stage.At("pan2/pointtxt").GameObject);
        using var log = Log.Capture();

        stage.Manager.menufx();

        var line = Assert.Single(log.Lines, l => l.Message.StartsWith("menufx: ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warn, line.Level);
        // Only the start is compared, since more exception text may follow the message.
        Assert.StartsWith("menufx: level texts skipped\nSystem.InvalidOperationException: \"pan2/pointtxt\" is missing.", line.Message);
        // The two texts before the missing one were restyled.
        Assert.Equal(Gold, stage.Get<Text>("pan1/leveltxt").Color);
        // The last component is the shadow, which is added after the outline: the second text was
        // finished, and nothing is rolled back when the third is missing.
        Assert.IsType<Shadow>(stage.Get<Text>("pan1/leveltxt/lvl").GameObject.Components[^1]);
    }

    [Fact]
    public void The_play_icon_falls_back_to_the_first_descendant_named_pause_inactive_ones_included()
    {
        // Puts the icon away from its usual place, pn1/pause, so the direct path finds nothing and
        // the search through the descendants has to.
        var stage = new MenuFxStage(pausePath: "card/off/inner");
        using var log = Log.Capture();

        stage.Manager.menufx();

        // The fallback is part of the step and not a failure, so it must not log a warning.
        Assert.Empty(Skipped(log));
        Assert.Same(stage.Guide("play"), stage.Get<Image>("puasepanel/card/off/inner/pause").Picture);
    }

    [Fact]
    public void The_shop_button_sits_at_the_bottom_right_with_the_menus_shop_picture_and_pulses()
    {
        var stage = new MenuFxStage();

        stage.Manager.menufx();
        // The repeat must find the existing button; a second one would make Assert.Single fail
        // below.
        stage.Manager.menufx();

        var hud = stage.At("pan2");
        var rect = (RectTransform)Assert.Single(hud.Children, c => c.GameObject.Name == "shop_btn");
        // Anchors and pivot all lie in the lower right corner, so the position measures from
        // there: the button's right edge is 50 inside the HUD and its lower edge 420 above the
        // bottom.
        Assert.Equal((new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal((new Vector2(-50, 420), new Vector2(230, 230)), (rect.AnchoredPosition, rect.SizeDelta));
        var image = rect.GameObject.GetComponent<Image>()!;
        Assert.Same(stage.ShopPicture, image.Picture);
        Assert.True(image.PreserveAspect);
        Assert.Same(rect, rect.GameObject.GetComponent<guidefx>()!.pulse);
        Assert.NotNull(rect.GameObject.GetComponent<Button>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_button_pauses_a_running_game_then_opens_the_shop(bool pausedBefore)
    {
        var stage = new MenuFxStage();
        stage.Manager.menufx();
        // pausegameres works both ways: called on a paused game it starts the resume countdown.
        // The shop button must therefore call it only while the game is running.
        if (pausedBefore) stage.Manager.pausegameres();

        stage.Get<Button>("pan2/shop_btn").Click();

        Assert.True(stage.At("shop").GameObject.ActiveSelf);
        Assert.Equal(0f, stage.Engine.Clock.TimeScale);
        Assert.True(stage.At("puasepanel").GameObject.ActiveSelf);
        // Already paused: no resume countdown was started either.
        stage.Frames(250);
        // The 250 frames of 0.02 s make five seconds, so a countdown started by mistake would have
        // had that long to set the game going again.
        Assert.Equal(0f, stage.Engine.Clock.TimeScale);
        Assert.True(stage.At("puasepanel").GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panels_get_their_appear_animation_once_and_one_of_the_scenes_own_keeps_its_settings()
    {
        var stage = new MenuFxStage();

        stage.Manager.menufx();
        stage.Manager.menufx();

        // The value is the scale each panel grows from. "setting" brings its own animation with
        // the scene, and its 0.5 and its time of 1 s must survive, where the added ones get 0.22
        // s.
        var expected = new Dictionary<string, float>
        {
            ["shop"] = 0.97f, ["winpanel"] = 0.94f, ["deathpanel"] = 0.94f, ["Levelup"] = 0.9f, ["unlocked"] = 0.9f,
            ["dialog"] = 0.9f, ["shop/lock_back_dialog"] = 0.9f, ["shop/news_scrl"] = 0.985f, ["shop/bg_scrl"] = 0.985f,
            ["shop/inv_scrl"] = 0.985f, ["setting"] = 0.5f,
        };
        foreach (var (path, from) in expected)
        {
            // Single also proves that the second call added no further animation, which would
            // fight the first over the same scale and alpha.
            var fx = Assert.Single(stage.At(path).GameObject.GetComponents<smooth>());
            Assert.Equal(from, fx.from);
            Assert.Equal(path == "setting" ? 1f : 0.22f, fx.time);
        }
        Assert.Null(stage.At("shop/scrl_note").GameObject.GetComponent<smooth>());
        Assert.Null(stage.At("shop/bar2").GameObject.GetComponent<smooth>());
    }

    [Fact]
    public void Each_finger_gets_two_rings_at_its_tip_that_undo_its_scale_and_let_touches_through()
    {
        var stage = new MenuFxStage();

        stage.Manager.menufx();

        foreach (var name in new[] { "hand", "hand2" })
        {
            var finger = stage.At("pan1/" + name);
            var rings = finger.Children.Where(c => c.GameObject.Name == "ripple").Cast<RectTransform>().ToList();
            Assert.Equal(2, rings.Count);
            // A ring's cycle lasts 1.2 s, so a delay of 0.6 keeps the second ring half a cycle
            // ahead of the first.
            Assert.Equal(new[] { 0f, 0.6f }, rings.Select(r => r.GameObject.GetComponent<ripple>()!.delay));
            foreach (var ring in rings)
            {
                // Both anchors are the same point, 18.5 % across and 74 % up the finger's
                // rectangle, so the ring follows the fingertip and keeps its fixed size of 300.
                Assert.Equal((new Vector2(0.185f, 0.74f), new Vector2(0.185f, 0.74f)), (ring.AnchorMin, ring.AnchorMax));
                Assert.Equal((Vector2.Zero, new Vector2(300, 300)), (ring.AnchoredPosition, ring.SizeDelta));
                var rest = ring.GameObject.GetComponent<ripple>()!.scale;
                // A child inherits its parent's scale. On a finger scaled to 0.5 the ring rests at
                // 2, so that 300 units stay 300 on the canvas.
                Assert.Equal(1f / finger.LocalScale.X, rest.X, 5);
                Assert.Equal(1f / finger.LocalScale.Y, rest.Y, 5);
                var image = ring.GameObject.GetComponent<Image>()!;
                Assert.Same(stage.Guide("ring"), image.Picture);
                Assert.False(image.RaycastTarget);
                // The ring takes its transparency from this image and so fades along with its
                // finger.
                Assert.Same(finger.GameObject.GetComponent<Image>(), ring.GameObject.GetComponent<ripple>()!.follow);
            }
        }
    }
}

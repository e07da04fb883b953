using System.Numerics;
using Volley.Game;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The panels' appear animation <c>smooth</c> and the fingers' rings <c>ripple</c>, both on unscaled time.</summary>
public class MenuFxAnimationTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.578125f)]
    [InlineData(0.5f, 0.875f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void The_appear_curve_eases_out_cubically(float p, float k) => Assert.Equal(k, smooth.ease(p), 5);

    [Fact]
    public void A_shown_panel_fades_in_and_grows_from_its_start_scale_while_the_game_is_paused()
    {
        var stage = new MenuFxStage();
        stage.Engine.Clock.TimeScale = 0;
        var winpanel = stage.At("winpanel");
        winpanel.LocalScale = new Vector2(2, 2);
        stage.Manager.menufx();
        stage.Frames(1);
        var fx = winpanel.GameObject.GetComponent<smooth>()!;

        // The panel's first showing wakes the animation: it takes the resting scale and adds a canvas group.
        winpanel.GameObject.SetActive(true);
        var group = winpanel.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Same(group, fx.group);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(2 * 0.94f), winpanel.LocalScale);
        Assert.Equal(new Vector2(2, 2), fx.scale);

        // 0.22 s in frames of 0.02: after the fifth frame p = 0.1 / 0.22.
        stage.Frames(5);
        float k = smooth.ease(0.1f / 0.22f);
        Assert.Equal(k, group.Alpha, 4);
        Assert.Equal(2 * (0.94f + k * 0.06f), winpanel.LocalScale.X, 4);
        // Done once 0.22 s have passed (eleven frames sum to a hair under it in single precision).
        stage.Frames(6);
        Assert.Equal(1f, group.Alpha, 4);
        stage.Frames(1);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(2f, winpanel.LocalScale.X, 5);
        Assert.Equal(-1f, fx.t);

        // Hidden mid-way: back at rest; shown again: from the start.
        winpanel.GameObject.SetActive(false);
        winpanel.GameObject.SetActive(true);
        stage.Frames(3);
        winpanel.GameObject.SetActive(false);
        Assert.Equal((-1f, 1f, new Vector2(2, 2)), (fx.t, group.Alpha, winpanel.LocalScale));
    }

    [Fact]
    public void A_panel_visible_when_its_animation_is_added_starts_at_once_with_the_default_start_scale()
    {
        var stage = new MenuFxStage();
        var dialog = stage.At("dialog");
        dialog.GameObject.SetActive(true);

        stage.Manager.menufx();

        var fx = dialog.GameObject.GetComponent<smooth>()!;
        Assert.Equal(0.96f, dialog.LocalScale.X, 5);
        Assert.Equal(0f, dialog.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0.9f, fx.from);
        // From the next frame on the start scale set by the menu effects applies.
        stage.Frames(1);
        float k = smooth.ease(0.02f / 0.22f);
        Assert.Equal(0.9f + k * 0.1f, dialog.LocalScale.X, 4);
    }

    [Fact]
    public void The_rings_of_a_finger_cycle_0_6_s_apart_growing_from_0_35_to_1_15_and_fading_with_the_finger()
    {
        var stage = new MenuFxStage();
        stage.Engine.Clock.TimeScale = 0;
        stage.Manager.menufx();
        var finger = stage.At("pan1/hand");
        var rings = finger.Children.Where(c => c.GameObject.Name == "ripple").ToList();
        var rest = rings[0].GameObject.GetComponent<ripple>()!.scale;

        (float Scale, float Alpha) Ring(int i) =>
            (rings[i].LocalScale.X / rest.X, rings[i].GameObject.GetComponent<Image>()!.Color.Af);

        // Unscaled time 2.42 s: the first ring has just begun its cycle, the second is half-way through.
        stage.Frames(121);
        Assert.Equal(0.35f + 0.8f * (0.02f / 1.2f), Ring(0).Scale, 3);
        Assert.Equal(0.5f * (1 - 0.02f / 1.2f), Ring(0).Alpha, 0.01f);
        Assert.Equal(0.35f + 0.8f * (0.62f / 1.2f), Ring(1).Scale, 3);
        // The other finger is fully opaque, so is its ring at the start of the cycle.
        var other = stage.At("pan1/hand2").Children.First(c => c.GameObject.Name == "ripple");
        Assert.Equal(1 - 0.02f / 1.2f, other.GameObject.GetComponent<Image>()!.Color.Af, 0.01f);
        // 2.38 s: the first ring ends its cycle, nearly transparent.
        var early = new MenuFxStage();
        early.Engine.Clock.TimeScale = 0;
        early.Manager.menufx();
        early.Frames(119);
        var last = early.At("pan1/hand").Children.First(c => c.GameObject.Name == "ripple");
        Assert.Equal(0.35f + 0.8f * (1.18f / 1.2f), last.LocalScale.X / rest.X, 3);
        Assert.True(last.GameObject.GetComponent<Image>()!.Color.Af < 0.02f);
    }

    [Theory]
    [InlineData(0.0, 0f, 0f)]
    [InlineData(0.3, 0f, 0.25f)]
    [InlineData(0.0, 0.6f, 0.5f)]
    [InlineData(1.5, 0.6f, 0.75f)]
    [InlineData(1000.5, 0f, 0.75f)]
    public void A_ring_is_as_far_through_its_cycle_as_its_unscaled_time_plus_delay_says(double time, float delay, float p) =>
        Assert.Equal(p, ripple.progress(time, delay), 4);
}

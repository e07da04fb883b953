/*
 * Checks the motion that guidefx gives to overlays and buttons, and the layout of the celebration
 * and of pills. PopScale and BobOffset are pure functions of the elapsed time e and are tested
 * directly. Then whole overlays are built by guide and stepped frame by frame at time scale 0, and
 * the positions, scales and rotations are compared with those functions or with the written
 * formula. A stage frame lasts 0.02 seconds, so the frame counts translate directly into values of
 * e.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Render;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

public class GuideFxTests
{
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(0.45f, 1f)]
    [InlineData(0.6f, 1f)]
    [InlineData(5f, 1f)]
    public void The_pop_starts_at_04_and_settles_at_1_from_045_seconds(float e, float scale) =>
        Assert.Equal(scale, guidefx.PopScale(e), 4);

    [Fact]
    public void The_pop_overshoots_to_about_106_near_026_seconds()
    {
        // Samples 0 to 0.45 seconds in steps of a millisecond, 451 values with both ends, fine
        // enough to locate the peak.
        var samples = Enumerable.Range(0, 451).Select(i => (e: i / 1000f, s: guidefx.PopScale(i / 1000f))).ToList();
        var peak = samples.MaxBy(p => p.s);
        Assert.InRange(peak.s, 1.055f, 1.065f);
        Assert.InRange(peak.e, 0.24f, 0.28f);
        // Rising to the peak, falling after it.
        for (int i = 1; i < samples.Count; i++)
            Assert.True(samples[i].e <= peak.e ? samples[i].s >= samples[i - 1].s : samples[i].s <= samples[i - 1].s);
    }

    /// <summary>
    /// The offset stays exactly 0 up to and including 0.45, the moment the pop ends, so the two
    /// motions do not overlap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0f)]
    [InlineData(0.3f, 0f)]
    public void The_bob_waits_for_the_pop(float e, float offset) => Assert.Equal(offset, guidefx.BobOffset(e));

    [Fact]
    public void A_celebration_spins_pops_and_bobs_at_time_scale_0()
    {
        using var s = new GuideStage();
        s.Engine.Clock.TimeScale = 0f;
        guide.Celebrate("Legend!", "You beat the level 20 boss!");
        var rays = s.Must("guide_celebrate/rays");
        var crown = s.Must("guide_celebrate/crown");
        // The resting position is read before the first frame, as later values are the bob added
        // to it.
        var home = crown.AnchoredPosition;
        Assert.Equal(new Vector2(0, 450), home);
        Assert.Equal(0.4f, crown.LocalScale.X, 4);

        // The component starts in the first frame: e is 0 there and grows 0.02 a frame.
        s.Frames(14);
        // After 14 frames e is 0.26, close to the peak of the pop, so the scale must exceed 1.05.
        float e = 13 * 0.02f;
        Assert.Equal(guidefx.PopScale(e), crown.LocalScale.X, 4);
        Assert.True(crown.LocalScale.X > 1.05f);
        // The rays turn in the first frame as well, so all 14 frames count here, not 13: -18 *
        // 0.02 * 14 is -5.04 degrees.
        Assert.Equal(-18f * 0.02f * 14, rays.LocalRotation, 3);
        Assert.Equal(home, crown.AnchoredPosition);

        s.Frames(86);
        // 100 frames have now run and e is 1.98. The bob has had 1.53 seconds, and 18 * sin(2.2 *
        // 1.53) puts the crown about 4 below home. The rays stand at -36 degrees.
        e = 99 * 0.02f;
        Assert.Equal(1f, crown.LocalScale.X, 4);
        Assert.Equal(home.Y + 18f * MathF.Sin(2.2f * (e - 0.45f)), crown.AnchoredPosition.Y, 2);
        Assert.Equal(home.X, crown.AnchoredPosition.X);
        Assert.Equal(-18f * 2f, rays.LocalRotation, 2);
    }

    [Fact]
    public void An_info_button_pulses_at_time_scale_0()
    {
        using var s = new GuideStage();
        s.Engine.Clock.TimeScale = 0f;
        var tab = Ui.Create("tab", s.Panel);
        guide.InfoButton(tab, () => { });
        var button = (RectTransform)tab.Find("guide_btn")!;

        var seen = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            s.Frames(1);
            seen.Add(button.LocalScale.X);
            // The first frame has i = 0 and scale 1, since the pulse starts from e = 0.
            Assert.Equal(1f + 0.035f * MathF.Sin(4f * i * 0.02f), button.LocalScale.X, 4);
        }
        // 100 frames move the sine's argument by almost 8, more than a full turn of 6.28, so both
        // extremes, 1.035 and 0.965, are passed.
        Assert.InRange(seen.Max(), 1.034f, 1.035f);
        Assert.InRange(seen.Min(), 0.965f, 0.966f);
    }

    [Fact]
    public void The_celebration_is_laid_out_as_designed_and_only_its_button_closes_it()
    {
        using var s = new GuideStage();
        var below = s.ButtonBelow();
        guide.Celebrate("Legend!", "You beat the level 20 boss!");
        s.Run(0.5);

        var overlay = s.Must("guide_celebrate");
        Assert.Equal(Color.FromFloats(0, 0, 0, 0.82f), overlay.GameObject.GetComponent<Image>()!.Color);
        var title = s.Must("guide_celebrate/title");
        var text = title.GameObject.GetComponent<Text>()!;
        Assert.Equal(("Legend!", 190, guide.gold), (text.Value, text.MaxSize, text.Color));
        var outline = title.GameObject.GetComponent<Outline>()!;
        Assert.Equal((Color.FromFloats(0.45f, 0.2f, 0f), new Vector2(5, -5)), (outline.EffectColor, outline.EffectDistance));
        Assert.Equal(new Vector2(0, -520), s.Must("guide_celebrate/ok").AnchoredPosition);
        Assert.Equal("Awesome!", s.Must("guide_celebrate/ok/txt").GameObject.GetComponent<Text>()!.Value);

        // A tap on the dim area leaves the celebration open, unlike the info sheet, which closes
        // on it.
        s.Tap(new Vector2(1080, 200));
        s.Tap(s.Must("guide_celebrate/title"));
        Assert.NotNull(s.At("guide_celebrate"));
        s.Tap(s.Must("guide_celebrate/ok"));
        Assert.Null(s.At("guide_celebrate"));
        Assert.Equal(0, below());
    }

    [Fact]
    public void A_pill_replaces_its_namesake_in_its_parent_without_animating()
    {
        using var s = new GuideStage();
        var parent = Ui.Create("setting", s.Panel);
        int clicks = 0;
        guide.Pill(parent, "account", "Guest", "btn", guide.navy, () => clicks++, -900);
        // The same name with another caption, colour, height and action, so that each check below
        // can tell which call it sees.
        guide.Pill(parent, "account", "Signed in", "btn_green", Color.White, () => clicks += 10, -800);

        Assert.Equal(1, parent.Children.Count(c => c.GameObject.Name == "account"));
        var pill = (RectTransform)parent.Find("account")!;
        Assert.Equal((new Vector2(0, -800), new Vector2(1500, 210)), (pill.AnchoredPosition, pill.SizeDelta));
        // An info button pulses through guidefx; a plain pill must not carry that component.
        Assert.Null(pill.GameObject.GetComponent<guidefx>());
        Assert.Equal(("Signed in", Color.White), (pill.Find("txt")!.GameObject.GetComponent<Text>()!.Value,
                                                   pill.Find("txt")!.GameObject.GetComponent<Text>()!.Color));
        s.Tap(pill);
        // Ten means that only the second action ran. One or eleven would show the first pill's
        // action still in place.
        Assert.Equal(10, clicks);
    }
}

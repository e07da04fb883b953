/*
 * Checks that the interface kit's layout flips between left-to-right English and right-to-left
 * Arabic. A theory builds a GuideStage in the locale under test, calls the kit through the static
 * guide, finds the resulting elements by slash path and compares their anchors, offsets or world
 * rectangles. The stage has to exist before the call, because ShowInfo is given no parent and its
 * elements appear under the stage's panel. Expected numbers are written per locale: x anchors
 * become 1 - x, x offsets change sign, left and right insets swap, and y values are shared.
 * Disposing the stage restores the previous locale for the next test.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The same calls in English and in Arabic: horizontal anchors, offsets and insets mirror, vertical ones never.</summary>
public class GuideMirrorTests
{
    /// <summary>
    /// Any code other than "ar" falls back to English, so a mistyped InlineData value would
    /// silently run the English case.
    /// </summary>
    private static Locale For(string code) => code == "ar" ? Locale.Arabic : Locale.English;

    /// <summary>
    /// OffsetMax.X is negative when the right edge lies inside the parent, so it is negated to make
    /// both insets positive distances. An OffsetMax.X of -50 reads as a right inset of 50.
    /// </summary>
    private static (float left, float right) Insets(RectTransform rt) => (rt.OffsetMin.X, -rt.OffsetMax.X);

    /// <summary>
    /// In English the icon starts 45 from the left and the label 210 from it, leaving 165 units
    /// between the two starts. The Arabic row swaps the label's insets, moves the icon's anchor
    /// from 0 to 1 and negates its x.
    /// </summary>
    [Theory]
    [InlineData("en", 0f, 45f, 210f, 50f)]
    [InlineData("ar", 1f, -45f, 50f, 210f)]
    public void The_info_buttons_icon_sits_at_the_line_start_and_the_label_makes_room_for_it(
        string code, float iconAnchor, float iconX, float labelLeft, float labelRight)
    {
        using var s = new GuideStage(For(code));
        var tab = Ui.Create("tab", s.Panel);
        tab.Stretch();
        guide.InfoButton(tab, () => { });

        var button = (RectTransform)tab.Find("guide_btn")!;
        var icon = (RectTransform)button.Find("icon")!;
        // Anchor and pivot share the same x, so the icon's offset is measured from the button's
        // edge to the icon's own edge on that side, whatever the icon's width. The y offset of 4
        // has no locale variant.
        Assert.Equal((new Vector2(iconAnchor, 0.5f), new Vector2(iconAnchor, 0.5f), new Vector2(iconX, 4f)),
                     (icon.AnchorMin, icon.Pivot, icon.AnchoredPosition));
        var label = (RectTransform)button.Find("txt")!;
        Assert.Equal((labelLeft, labelRight), Insets(label));
        Assert.Equal((22f, 28f), (label.OffsetMin.Y, -label.OffsetMax.Y));

        // The same 45 and 4 are checked again on laid-out rectangles, which also catches a wrong
        // parent or scale that the raw anchor values would not show.
        var b = s.WorldRect(button);
        var i = s.WorldRect(icon);
        if (code == "ar") Assert.Equal(b.XMax - 45, i.XMax, 2);
        else Assert.Equal(b.XMin + 45, i.XMin, 2);
        Assert.Equal(b.Center.Y + 4, i.Center.Y, 2);
        Assert.Equal(code == "ar" ? FontLibrary.LiberationSans : FontLibrary.BalooBhaijaan,
                     label.GameObject.GetComponent<Text>()!.FontName);
    }

    /// <summary>
    /// The start inset stays 380 with or without a badge; the end inset alone grows from 50 to 190.
    /// Arabic swaps the pair, so the badge case goes from (380, 190) to (190, 380).
    /// </summary>
    [Theory]
    [InlineData("en", false, 380f, 50f)]
    [InlineData("en", true, 380f, 190f)]
    [InlineData("ar", false, 50f, 380f)]
    [InlineData("ar", true, 190f, 380f)]
    public void A_rows_title_band_is_inset_380_at_the_line_start_and_50_or_190_with_a_badge_at_the_end(
        string code, bool badge, float left, float right)
    {
        using var s = new GuideStage(For(code));
        guide.ShowInfo("T", "S", [new guide.Row { title = "Cannon", badge = badge ? "crown" : null }]);
        var row = s.Must("guide_info/card/view/content/row");

        var title = (RectTransform)row.Find("title")!;
        Assert.Equal((left, right), Insets(title));
        Assert.Equal((-140f, -30f), (title.OffsetMin.Y, title.OffsetMax.Y));
        // The line below keeps its end inset of 50 even when the badge is present: just the title
        // gives way to it.
        var (lineLeft, lineRight) = Insets((RectTransform)row.Find("line")!);
        Assert.Equal(code == "ar" ? (50f, 380f) : (380f, 50f), (lineLeft, lineRight));
        Assert.Equal(code == "ar" ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, title.GameObject.GetComponent<Text>()!.Alignment);

        var frame = (RectTransform)row.Find("frame")!;
        Assert.Equal((new Vector2(code == "ar" ? 1 : 0, 0.5f), new Vector2(code == "ar" ? -40 : 40, 0)),
                     (frame.AnchorMin, frame.AnchoredPosition));
        if (badge)
        {
            // The pivot is the badge's top corner at the line end, so it extends inward from its
            // offset. 30 plus the width of 150 reaches 180 from the row's end, which is why the
            // title's inset of 190 clears it by 10.
            var b = (RectTransform)row.Find("badge")!;
            Assert.Equal((new Vector2(code == "ar" ? 0 : 1, 1), new Vector2(code == "ar" ? 30 : -30, -24), new Vector2(150, 124)),
                         (b.Pivot, b.AnchoredPosition, b.SizeDelta));
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void A_progress_fill_grows_from_the_line_start(string code)
    {
        using var s = new GuideStage(For(code));
        guide.ShowInfo("T", "S", [new guide.Row { title = "a", progress = 0.25f }]);
        // The fill is read after 25 frames of 0.02 s, so the assertions hold for the bar once
        // those frames have run and not just for the moment it is built.
        s.Run(0.5);
        var bar = s.Must("guide_info/card/view/content/row/bar");
        var fill = (RectTransform)bar.Find("fill")!;

        // The fill's extent is carried by its anchors, with zero offsets. For a progress of 0.25
        // English spans 0 to 0.25, while Arabic spans 1 - 0.25 = 0.75 to 1, so the fixed edge is
        // the line start in both.
        var expected = code == "ar" ? (0.75f, 1f) : (0f, 0.25f);
        Assert.Equal(expected, (fill.AnchorMin.X, fill.AnchorMax.X));
        Assert.Equal((0f, 1f), (fill.AnchorMin.Y, fill.AnchorMax.Y));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (fill.OffsetMin, fill.OffsetMax));
        var b = s.WorldRect(bar);
        var f = s.WorldRect(fill);
        if (code == "ar") Assert.Equal(b.XMax, f.XMax, 2); else Assert.Equal(b.XMin, f.XMin, 2);
        Assert.Equal(b.Width * 0.25f, f.Width, 1);
        Assert.Equal(b.Height, f.Height, 2);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_gem_icon_follows_the_status_texts_end_18_units_past_it(string code)
    {
        using var s = new GuideStage(For(code));
        guide.ShowInfo("T", "S", [new guide.Row { title = "a", status = "Costs 50", gem = true }]);
        var row = s.Must("guide_info/card/view/content/row");
        var status = row.Find("status")!.GameObject.GetComponent<Text>()!;
        var gem = (RectTransform)row.Find("gem")!;

        // The gem is placed from the text's preferred width, which matches the visible text just
        // while the text neither shrinks to fit nor wraps. Turning on either would leave the gem
        // away from the text's real end.
        Assert.False(status.BestFit);
        Assert.Equal(HorizontalWrapMode.Overflow, status.HorizontalOverflow);
        float p = status.PreferredWidth;
        // Guards the arithmetic below: a text measured as empty would give a width near zero and
        // still satisfy the position formula.
        Assert.True(p > 100);
        // 398 is the 380 line-start inset plus the 18 unit gap. With a preferred width of 300 the
        // gem would stand at x = 698 in English and -698 from the right edge in Arabic.
        Assert.Equal((code == "ar" ? 1f : 0f, code == "ar" ? -(p + 398) : p + 398, -247f),
                     (gem.AnchorMin.X, gem.AnchoredPosition.X, gem.AnchoredPosition.Y));
        Assert.Equal(new Vector2(70, 70), gem.SizeDelta);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_ad_pages_checks_sit_at_the_line_start_beside_their_lines(string code)
    {
        using var s = new GuideStage(For(code));
        var page = Ui.Create("page", s.Panel);
        page.Stretch();
        guide.AdsPage(page, _ => { }, () => { }, owned: false);
        // Positions are taken relative to the hero's rectangle, so the page's own place in the
        // panel does not enter the numbers.
        var hero = s.WorldRect(s.Must("page/ads_hero"));

        for (int i = 0; i < 4; i++)
        {
            var check = s.WorldRect(s.Must("page/ads_hero/check" + i));
            var line = s.WorldRect(s.Must("page/ads_hero/row" + i));
            // Distance of a line's top below the hero's top: 960, 1095, 1230 and 1365 for i from 0
            // to 3. World y points up, hence the subtraction from YMax below; a check sits a
            // further 10 down.
            float top = 960 + 135 * i;
            Assert.Equal(hero.YMax - top, line.YMax, 2);
            Assert.Equal(hero.YMax - 10 - top, check.YMax, 2);
            if (code == "ar")
                Assert.Equal((hero.XMax - 210, hero.XMax - 340, hero.XMin + 120), (check.XMax, line.XMax, line.XMin));
            else
                Assert.Equal((hero.XMin + 210, hero.XMin + 340, hero.XMax - 120), (check.XMin, line.XMin, line.XMax));
        }
    }
}

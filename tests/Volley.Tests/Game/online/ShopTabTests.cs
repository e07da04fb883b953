/*
 * Builds a small shop panel without a game scene, runs shopnews.Setup on it and checks the
 * resulting tab bar: the News tab in front, the spacing, the label boxes and the one font size the
 * labels share. The Shop helper makes tabs from text pickers, Fixed gives a picker that ignores
 * the language, and Fits measures a label independently of shopnews.Largest. Setup puts its tab at
 * index 0, so after it the first given tab is child 1. The selected language is held by
 * Localizer.Current and outlives a test, so the constructor selects English and Dispose puts the
 * former one back.
 */
using System.Numerics;
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using Volley.Tests.Platform;

namespace Volley.Tests.Game.online;

/// <summary>The shop's tab bar once the News tab is in: one more share of the bar and labels at one fitting size.</summary>
public sealed class ShopTabTests : IDisposable
{
    private const float TabWidth = 400, TabHeight = 200;

    private readonly Locale _before;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the constructor and Dispose frame each
    /// one. The language must be saved before English is selected; taken afterwards, Dispose would
    /// only restore English.
    /// </summary>
    public ShopTabTests()
    {
        GameStatics.Reset();
        Localizer.Current.StartAsync("en");
        _before = Localizer.Current.SelectedLocale;
        Localizer.Current.SelectedLocale = Locale.English;
        Engine = TestEngine.Create();
    }

    public void Dispose() => Localizer.Current.SelectedLocale = _before;

    private Engine Engine { get; }

    /// <summary>A shop panel with a page "bk_scrl" and a bar of tabs 400 × 200, each with its highlight "active" and a
    /// label in LiberationSans whose text follows the locale with <paramref name="labels"/>.</summary>
    private static (GameObject Shop, Transform Bar) Shop(params Func<string>[] labels)
    {
        var canvas = Ui.CreateCanvas("Canvas");
        var shop = Ui.Create("shop", canvas.RectTransform);
        shop.Stretch();
        var cnt = Ui.Create("cnt", Ui.Create("bar2", shop));
        cnt.Stretch();
        var row = cnt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        foreach (var pick in labels)
        {
            var tab = Ui.Create("tab", cnt);
            tab.SizeDelta = new Vector2(TabWidth, TabHeight);
            Ui.Create("active", tab).Stretch();
            var rect = Ui.Create("label", tab);
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TabWidth - 30, TabHeight - 30));
            var text = rect.GameObject.AddComponent<Text>();
            text.FontName = FontLibrary.LiberationSans;
            text.FontSize = 66;
            LocaleText.Follow(text, pick);
        }
        Ui.Create("bk_scrl", shop).Stretch(40, 60, 40, 820);
        return (shop.GameObject, cnt);
    }

    private static Func<string> Fixed(string text) => () => text;

    private static Text Label(Transform tab) => tab.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>
    /// The slot is the bar's width divided among the tabs, News included: 5 × 432 and 6 × 360 both
    /// make 2160. Spacing is the slot less the tab's 400, so 32 or -40, and the left padding is
    /// half of that, 16 or -20.
    /// </summary>
    [Theory]
    [InlineData(4, 432f, 32f, 16)]
    [InlineData(5, 360f, -40f, -20)]
    public void The_bar_is_shared_anew_among_the_tabs_with_the_news_tab_in_front(int tabs, float slot, float spacing, int padding)
    {
        var (shop, bar) = Shop(Enumerable.Range(0, tabs).Select(i => Fixed("T" + i)).ToArray());
        shopnews.Setup(shop);

        Assert.Equal(tabs + 1, bar.ChildCount);
        Assert.Equal("News", Label(bar.GetChild(0)).Value);
        var row = bar.GameObject.GetComponent<HorizontalLayoutGroup>()!;
        Assert.Equal((spacing, padding), (row.Spacing, row.Padding.Left));
        foreach (var tab in bar.Children)
        {
            Assert.Equal(new Vector2(0.9f), tab.LocalScale);
            var label = Label(tab);
            // The label's scale undoes the tab's 0.9, so its box counts in the bar's units: 0.96
            // of a slot wide (414.72 or 345.6) and 0.92 of the shrunk tab high, 180 × 0.92 =
            // 165.6.
            Assert.Equal(1 / 0.9f, label.Transform.LocalScale.X, 5);
            Assert.Equal(slot * 0.96f, label.Rect().Size.X, 3);
            Assert.Equal(0.9f * TabHeight * 0.92f, label.Rect().Size.Y, 3);
            Assert.Equal(100, label.MaxSize);
        }
        // The page stands where the backgrounds page stood, just before it.
        Assert.Equal(new[] { "bar2", "news_scrl", "bk_scrl" }, shop.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void The_news_tab_is_copied_from_the_last_tab_and_its_label_says_news_in_the_language_selected_now()
    {
        var (shop, bar) = Shop(Fixed("A"), Fixed("B"), () => levelmanager.lt("Last", "الأخير", "Último", "Último"));
        shopnews.Setup(shop);
        var news = bar.GetChild(0);
        Assert.Equal("News", Label(news).Value);
        // The copied tab's localized text is off: only the news texts show on the clone.
        var copied = news.GameObject.GetComponentsInChildren<LocaleText>(includeInactive: true).Where(t => t.Pick!() == "Last");
        Assert.All(copied, t => Assert.False(t.Enabled));

        Localizer.Current.SelectedLocale = Locale.Spanish;
        Assert.Equal("Novedades", Label(news).Value);
        Assert.Equal("Último", Label(bar.GetChild(3)).Value);
        shopnews.Setup(shop);
        Assert.Equal("Novedades", Label(news).Value);
    }

    [Fact]
    public void Labels_that_all_fit_at_100_get_100()
    {
        var (shop, bar) = Shop(Fixed("Gems"), Fixed("Coins"), Fixed("Cannons"), Fixed("Themes"));
        shopnews.Setup(shop);
        Assert.All(bar.Children, t => Assert.Equal(100, shopnews.Largest(Label(t))));
        Assert.All(bar.Children, t => Assert.Equal((100, false), (Label(t).FontSize, Label(t).BestFit)));
    }

    [Fact]
    public void A_word_too_wide_at_every_size_gets_12_and_the_shared_size_stays_at_82()
    {
        var (shop, bar) = Shop(Fixed("Gems"), Fixed(new string('W', 80)), Fixed("Coins"), Fixed("Cannons"), Fixed("Themes"));
        shopnews.Setup(shop);
        Assert.Equal(12, shopnews.Largest(Label(bar.GetChild(2))));
        // 82 is not among the tried sizes (84 is followed by 80), so it comes from the lower bound
        // of the shared size and not from a measurement: a label that gets 12 does not pull the
        // others down to 12.
        Assert.All(bar.Children, t => Assert.Equal(82, Label(t).FontSize));
        Assert.All(bar.Children, t => Assert.Equal((HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow),
            (Label(t).HorizontalOverflow, Label(t).VerticalOverflow)));
    }

    [Theory]
    [InlineData("Remove ads")]
    [InlineData("Remove\nads")]
    [InlineData("Extraordinarily")]
    [InlineData("Power ups and more")]
    public void The_largest_size_is_the_first_from_100_down_in_steps_of_4_at_which_words_and_lines_fit(string text)
    {
        var (shop, bar) = Shop(Fixed("A"), Fixed(text), Fixed("B"), Fixed("C"), Fixed("D"));
        shopnews.Setup(shop);
        var label = Label(bar.GetChild(2));
        int size = shopnews.Largest(label);
        // Staying off both ends, 12 and 100, makes size + 4 a step of the same ladder, which the
        // second Fits check relies on.
        Assert.InRange(size, 13, 99);
        Assert.Equal(0, (100 - size) % 4);
        Assert.True(Fits(label, text, size), $"fits at {size}");
        Assert.False(Fits(label, text, size + 4), $"does not fit at {size + 4}");
        // The shared size is the smallest label's, at least 82 unless that label fits only below it.
        Assert.All(bar.Children, t => Assert.Equal(size, Label(t).FontSize));
    }

    /// <summary>Every word on one line of the label's width, and the text no higher than its height and 5 %.</summary>
    private static bool Fits(Text label, string text, int size)
    {
        var style = label.Style with { Size = size, BestFit = false, VerticalOverflow = VerticalWrapMode.Overflow };
        var box = label.Rect().Size;
        // A given line break counts as a space, so both spellings of "Remove ads" are measured
        // alike. With six tabs the box is 345.6 × 165.6, which puts the height limit at 165.6 ×
        // 1.05 = 173.88.
        string flat = text.Replace('\n', ' ');
        return flat.Split(' ').All(w => Text.GetPreferredWidth(w, style) <= box.X)
               && Text.GetPreferredHeight(flat, style, box.X) <= box.Y * 1.05f;
    }

    [Fact]
    public void Arabic_labels_are_broken_into_lines_from_the_end_of_the_string()
    {
        Localizer.Current.SelectedLocale = Locale.Arabic;
        string text = ArabicShaper.Shape("العب بدون إعلانات");
        var words = text.Split(' ');
        Assert.Equal(3, words.Length);
        // Setup is not called, so child 0 is the given tab itself and ArabicLines is checked on
        // its own.
        var (_, bar) = Shop(Fixed(text));
        var label = Label(bar.GetChild(0));
        label.FontSize = 80;
        float two = shopnews.Width(label, words[1] + " " + words[2], 80), three = shopnews.Width(label, text, 80);
        // At a width halfway between the two, the last two words fit on one line and the three
        // together do not, so the break must fall between words[0] and words[1].
        label.Rect().SetSizeWithCurrentAnchors(Axis.Horizontal, (two + three) / 2);

        Assert.Equal(words[1] + " " + words[2] + "\n" + words[0], shopnews.ArabicLines(label));
        // The value is now broken at another place; getting the same result shows that old breaks
        // do not bind the new layout.
        label.Value = words[0] + "\n" + words[1] + " " + words[2];
        Assert.Equal(words[1] + " " + words[2] + "\n" + words[0], shopnews.ArabicLines(label));
        // The whole text now fits on one line, so the break still in the label's value must be
        // gone from the result.
        label.Rect().SetSizeWithCurrentAnchors(Axis.Horizontal, three + 10);
        Assert.Equal(text, shopnews.ArabicLines(label));
    }

    [Fact]
    public void Under_Arabic_the_fitting_breaks_the_labels_into_lines()
    {
        Localizer.Current.SelectedLocale = Locale.Arabic;
        var (shop, bar) = Shop(Fixed(ArabicShaper.Shape("الخلفيات")), Fixed(ArabicShaper.Shape("العب بدون إعلانات اليوم واربح الكثير من الجواهر")));
        shopnews.Setup(shop);
        var label = Label(bar.GetChild(2));
        Assert.Contains('\n', label.Value);
        // The lines are measured at the size the label ended with, so breaks made for another size
        // would fail here if they left a line too wide.
        Assert.All(label.Value.Split('\n'), line => Assert.True(shopnews.Width(label, line, label.FontSize) <= label.Rect().Size.X));
    }

    [Fact]
    public void A_change_of_language_fits_the_labels_again()
    {
        var (shop, bar) = Shop(
            () => levelmanager.lt("Gems", "الجواهر", "Gemas", "Gemas"),
            () => levelmanager.lt("Coins", "العملات", "Moedas", "Remove ads and more"),
            () => levelmanager.lt("Themes", "الخلفيات", "Fundos", "Fondos"));
        shopnews.Setup(shop);
        Assert.All(bar.Children, t => Assert.Equal(100, Label(t).FontSize));

        // Setup is not called again: selecting the language must itself lead to a new fitting,
        // based on the new texts. Only the second label grows long, yet the others must take its
        // size too.
        Localizer.Current.SelectedLocale = Locale.Spanish;
        Assert.Equal("Remove ads and more", Label(bar.GetChild(2)).Value);
        int shared = Label(bar.GetChild(2)).FontSize;
        Assert.InRange(shared, 13, 99);
        Assert.All(bar.Children, t => Assert.Equal(shared, Label(t).FontSize));
    }
}

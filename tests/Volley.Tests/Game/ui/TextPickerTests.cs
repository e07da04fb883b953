/*
 * Checks the text side of levelmanager: convertnb, which shortens numbers; lt, which picks one of
 * four texts by the selected locale; and lng, which moves to the next language. A short test of
 * sound by clip name closes the class. The language tests share the static Localizer.Current, and
 * the culture test changes the current culture, so they put things back in a finally block. The
 * formatter tests also look at object identity, because convertnb keeps its finished texts and
 * hands them out again.
 */
using System.Globalization;
using Volley.Game;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using Volley.Tests.Game.gameplay;

namespace Volley.Tests.Game.ui;

public class TextPickerTests
{
    /// <summary>
    /// Values under 1000, negative ones included, are written as they are. Larger ones are divided
    /// by a thousand, a million or a billion and rounded to two decimals, which are dropped when
    /// both are zero. The unit is chosen before rounding: 999999 becomes 999.999, rounds to 1000
    /// and stays "1000K" instead of turning into "1M".
    /// </summary>
    public static readonly TheoryData<int, string> Numbers = new()
    {
        { 0, "0" }, { 999, "999" }, { 1000, "1K" }, { 1500, "1.50K" }, { 1050, "1.05K" }, { 12345, "12.35K" },
        { 999999, "1000K" }, { 1000000, "1M" }, { 5000000, "5M" }, { 1234567, "1.23M" }, { 2000000000, "2B" },
        { int.MaxValue, "2.15B" }, { -5000, "-5000" }, { -1, "-1" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Number_formatter(int value, string shown) => Assert.Equal(shown, levelmanager.convertnb(value));

    /// <summary>Numbers whose texts are kept in the same place of the formatter's store, asked for by turns.</summary>
    [Theory]
    [InlineData(5, "5", 1029, "1.03K")]
    [InlineData(1000, "1K", 2024, "2.02K")]
    [InlineData(-1, "-1", 1023, "1.02K")]
    public void Number_texts_stay_right_when_numbers_take_turns(int a, string shownA, int b, string shownB)
    {
        // The two numbers of a row lie 1024 apart. The second round asks for each after the other
        // has taken the shared place, so a text returned without checking its number would show
        // here.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(shownA, levelmanager.convertnb(a));
            Assert.Equal(shownB, levelmanager.convertnb(b));
        }
    }

    [Fact]
    public void Numbers_that_show_alike_share_one_text()
    {
        var first = levelmanager.convertnb(1501);
        Assert.Equal("1.50K", first);
        // Assert.Same compares references: 1501 and 1502 both round to 1.50 and must return one
        // string object, not two equal ones.
        Assert.Same(first, levelmanager.convertnb(1502));
        Assert.Same(levelmanager.convertnb(3_000_000), levelmanager.convertnb(3_000_001));
    }

    /// <summary>A Portuguese number format (decimal comma, point for thousands); the game still writes a point.</summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void Number_formatter_ignores_a_culture_with_a_decimal_comma(int value, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, but its clone can be changed. Building the format by
        // hand also keeps the test independent of the culture data on the machine.
        var portuguese = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        portuguese.NumberFormat.NumberDecimalSeparator = ",";
        portuguese.NumberFormat.NumberGroupSeparator = ".";
        portuguese.NumberFormat.NegativeSign = "-";
        try
        {
            CultureInfo.CurrentCulture = portuguese;
            // Shows that the comma format is really in force; without this, the next check could
            // pass for the wrong reason.
            Assert.Equal("1,50", 1.5f.ToString("0.00"));
            Assert.Equal(shown, levelmanager.convertnb(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Text_picker_follows_the_selected_locale_at_every_call()
    {
        var l = Localizer.Current;
        l.StartAsync("en");
        try
        {
            l.SelectedLocale = Locale.English;
            Assert.Equal("Hello", levelmanager.lt("Hello", "مرحبا", "Olá", "Hola"));
            l.SelectedLocale = Locale.Portuguese;
            Assert.Equal("Olá", levelmanager.lt("Hello", "مرحبا", "Olá", "Hola"));
            l.SelectedLocale = Locale.Spanish;
            Assert.Equal("Hola", levelmanager.lt("Hello", "مرحبا", "Olá", "Hola"));
            l.SelectedLocale = Locale.Arabic;
            string ar = levelmanager.lt("Hello", "مرحبا 25", "Olá", "Hola");
            // Arabic text comes back shaped for display, so it differs from the argument, while
            // the digits keep their reading order.
            Assert.Equal(ArabicShaper.Shape("مرحبا 25"), ar);
            Assert.NotEqual("مرحبا 25", ar);
            Assert.Contains("25", ar);
        }
        finally
        {
            l.SelectedLocale = Locale.English;
        }
    }

    [Fact]
    public void Text_picker_starts_the_localization_system_when_nothing_has()
    {
        var before = Localizer.Current;
        try
        {
            Localizer.Current = new Localizer();
            // The returned text is ignored; what counts is that the call brings a fresh localizer
            // to the ready state.
            levelmanager.lt("a", "b", "c", "d");
            Assert.True(Localizer.Current.IsReady);
        }
        finally
        {
            Localizer.Current = before;
        }
    }

    /// <summary>The stored choice always follows the locale selected before the press.</summary>
    [Theory]
    [InlineData("es", null, "ar", 0, FontLibrary.LiberationSans)]
    [InlineData("ar", null, "en", 1, FontLibrary.BalooBhaijaan)]
    [InlineData("en", null, "pt", 2, FontLibrary.BalooBhaijaan)]
    [InlineData("pt", null, "es", 3, FontLibrary.BalooBhaijaan)]
    [InlineData("en", 3, "pt", 2, FontLibrary.BalooBhaijaan)]
    [InlineData("es", 1, "ar", 0, FontLibrary.LiberationSans)]
    public void Language_button_cycles(string before, int? stored, string after, int storedAfter, string font)
    {
        var stage = new LevelStage(2).Begin();
        var l = Localizer.Current;
        try
        {
            l.SelectedLocale = Locale.FromTag(before)!;
            if (stored is int s) stage.Engine.Preferences.SetInt("lng", s);
            // A world text with no parent lies outside the canvas, and the text below sits in the
            // death panel. Together they show that the font change reaches more than the visible
            // canvas texts.
            var world = GameObject.Create("number", null).AddComponent<WorldText>();
            var hidden = stage.At("Panel/deathpanel/t0")!.GetComponent<Text>()!;

            stage.Manager.lng();

            Assert.Equal(after, l.SelectedLocale.Code);
            // The fallback of -1 keeps a missing entry from passing as Arabic, which is 0.
            Assert.Equal(storedAfter, stage.Engine.Preferences.GetInt("lng", -1));
            Assert.Equal(font, hidden.FontName);
            Assert.Equal(font, world.FontName);
            Assert.Equal(font, levelmanager.scenefont);
        }
        finally
        {
            l.SelectedLocale = Locale.English;
        }
    }

    [Fact]
    public void Four_presses_come_back_to_the_first_language()
    {
        var stage = new LevelStage(2).Begin();
        var l = Localizer.Current;
        try
        {
            // Starting from Portuguese makes the run cross the wrap from Spanish, 3, to Arabic, 0.
            l.SelectedLocale = Locale.Portuguese;
            var seen = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                stage.Manager.lng();
                seen.Add(l.SelectedLocale.Code);
            }
            Assert.Equal(new[] { "es", "ar", "en", "pt" }, seen);
        }
        finally
        {
            l.SelectedLocale = Locale.English;
        }
    }

    [Fact]
    public void Sounds_play_by_clip_name_on_the_game_managers_source()
    {
        var stage = new LevelStage(2).Begin();
        stage.Manager.sound("pop1");
        stage.Manager.sound("pop1");
        // An unknown clip name must neither throw nor play; the total of 2 below also shows that
        // no other sound was played.
        stage.Manager.sound("no such clip");
        Assert.Equal(2, stage.Played("pop1"));
        Assert.Equal(2, stage.Audio.Played.Count);
    }
}

/*
 * Covers choosing a locale, looking up texts with fallbacks, and filling variables into texts that
 * refresh themselves. A Localizer holds the string tables and the selected locale; a
 * LocalizedString names a table and key, keeps its own variables, and raises Changed when either
 * the locale or a variable changes. The environment is passed in as a function, so results don't
 * depend on the machine running the tests. Events are collected in lists, which lets the tests
 * check the number and order of notifications as well as the final value.
 */
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Platform.Text.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Stands in for the environment lookup; any other variable name reads as unset.
    /// </summary>
    private static Func<string, string?> Env(string? lcAll, string? lcMessages, string? lang) => name => name switch
    {
        "LC_ALL" => lcAll,
        "LC_MESSAGES" => lcMessages,
        "LANG" => lang,
        _ => null,
    };

    private static Localizer WithTable()
    {
        // The texts are given in the order Arabic, English, Portuguese, Spanish. Two gaps are used
        // by the tests: only the English "hello" has {count}, and "only english" has no text in
        // the other languages.
        var localizer = new Localizer();
        localizer.AddTable(new StringTable("ui")
            .Add("score", "النقاط: {count}", "Score: {count}", "Pontos: {count}", "Puntos: {count}")
            .Add("hello", "مرحبا {name}", "Hello {name}, {count} left", "Olá {name}", "Hola {name}")
            .Set("only english", "en", "Just English"));
        return localizer;
    }

    [Fact]
    public void Locales_are_listed_arabic_english_portuguese_spanish()
    {
        Assert.Equal(["ar", "en", "pt", "es"], new Localizer().Locales.Select(l => l.Code));
        Assert.True(Locale.Arabic.IsRightToLeft);
        Assert.False(Locale.Spanish.IsRightToLeft);
    }

    /// <summary>
    /// LC_ALL is read before LC_MESSAGES, and that before LANG; an empty value counts as unset. The
    /// first set variable decides alone: fr_FR gives English although LANG asks for pt_BR. The
    /// language part is matched whole and without regard to case, so "arn_CL" is not Arabic while
    /// "PT_pt" is Portuguese.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ar_EG.UTF-8", "ar")]
    [InlineData("", "", "pt_BR.UTF-8", "pt")]
    [InlineData("es_ES.UTF-8", "en_US.UTF-8", "pt_PT", "es")]
    [InlineData(null, "PT_pt", "es_ES", "pt")]
    [InlineData(null, "fr_FR.UTF-8", "pt_BR", "en")]
    [InlineData("C.UTF-8", null, "ar_SA", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, "arn_CL", "en")]
    [InlineData(null, null, "es", "es")]
    [InlineData(null, null, null, "en")]
    public void The_environment_picks_the_locale_by_its_first_set_variable(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        Assert.Equal(expected, Localizer.LocaleFromEnvironment(Env(lcAll, lcMessages, lang)).Code);
    }

    /// <summary>
    /// The region is dropped from "es-MX". An unsupported request such as "xx" is treated like none
    /// at all, so the environment's ar_EG decides.
    /// </summary>
    [Theory]
    [InlineData("pt", "pt")]
    [InlineData("es-MX", "es")]
    [InlineData("xx", "ar")]
    [InlineData(null, "ar")]
    public async Task Start_up_takes_the_requested_language_else_the_environment(string? requested, string expected)
    {
        var localizer = new Localizer();
        Assert.False(localizer.IsReady);
        var changes = new List<string>();
        localizer.LocaleChanged += l => changes.Add(l.Code);

        await localizer.StartAsync(requested, Env(null, null, "ar_EG.UTF-8"));

        Assert.True(localizer.Ready.IsCompletedSuccessfully);
        Assert.Equal(expected, localizer.SelectedLocale.Code);
        // Start-up must raise the event exactly once, with the final choice and no intermediate
        // locale.
        Assert.Equal([expected], changes);
        // Starting again changes nothing.
        await localizer.StartAsync("en", Env(null, null, "es"));
        Assert.Equal(expected, localizer.SelectedLocale.Code);
    }

    [Fact]
    public void Selecting_a_locale_raises_the_event_only_when_it_changes()
    {
        var localizer = new Localizer();
        var changes = new List<Locale>();
        localizer.LocaleChanged += changes.Add;
        localizer.SelectedLocale = Locale.Spanish;
        localizer.SelectedLocale = Locale.Spanish;
        localizer.SelectedLocale = Locale.English;
        Assert.Equal([Locale.Spanish, Locale.English], changes);
        // The setter rejects a locale that is not in the list rather than falling back to English.
        Assert.Throws<ArgumentException>(() => localizer.SelectedLocale = new Locale("fr", "French"));
    }

    [Fact]
    public void Missing_texts_fall_back_to_english_then_to_the_key()
    {
        var localizer = WithTable();
        localizer.SelectedLocale = Locale.Portuguese;
        // GetString returns the raw text with its placeholders; filling them is the work of
        // LocalizedString.
        Assert.Equal("Pontos: {count}", localizer.GetString("ui", "score"));
        Assert.Equal("Just English", localizer.GetString("ui", "only english"));
        Assert.Equal("nothing", localizer.GetString("ui", "nothing"));
        // An unknown table behaves like an unknown key and gives the key back.
        Assert.Equal("score", localizer.GetString("other table", "score"));
    }

    [Fact]
    public void Variables_fill_the_text_and_each_change_refreshes_it()
    {
        var localizer = WithTable();
        var text = new LocalizedString("ui", "hello", localizer);
        var seen = new List<string>();
        text.Changed += seen.Add;

        text.SetVariable("name", "Ana");
        text.SetVariable("count", 3);
        Assert.Equal("Hello Ana, 3 left", text.Value);
        text.SetVariable("count", 2.5);
        localizer.SelectedLocale = Locale.Arabic;

        // Four changes give four notifications. A variable not yet set stays visible as {count},
        // and a variable the current text doesn't mention, as in Arabic, is simply not used.
        Assert.Equal(["Hello Ana, {count} left", "Hello Ana, 3 left", "Hello Ana, 2.5 left", "مرحبا Ana"], seen);
        Assert.Equal("مرحبا Ana", text.Value);
    }

    [Fact]
    public void A_switched_off_string_keeps_its_text_until_switched_on()
    {
        var localizer = WithTable();
        var text = new LocalizedString("ui", "score", localizer);
        text.SetVariable("count", 10);
        var seen = new List<string>();
        text.Changed += seen.Add;

        text.Enabled = false;
        localizer.SelectedLocale = Locale.Spanish;
        text.SetVariable("count", 11);
        // While switched off, neither the locale nor a variable reaches Value or Changed.
        // GetLocalizedString still works out the current text on request, so the two differ here.
        Assert.Empty(seen);
        Assert.Equal("Score: 10", text.Value);
        Assert.Equal("Puntos: 11", text.GetLocalizedString());

        text.Enabled = true;
        // Two changes were missed, but switching on raises a single event with the up-to-date
        // text.
        Assert.Equal(["Puntos: 11"], seen);
        Assert.Equal("Puntos: 11", text.Value);
    }
}

/*
 * Checks that a LocalizedText keeps the Text beside it in step with its variables and the selected
 * language, also when it is copied, hidden or hidden before it woke. Each test creates an engine
 * first, then calls Card, which swaps the shared Localizer.Current for one with a single table.
 * The tests put the earlier localizer back in a finally block, so a failed assertion does not leak
 * the language into other tests.
 */
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using UiText = Volley.Platform.Ui.Text;

namespace Volley.Tests.Platform.Ui;

public class LocalizedTextTests
{
    /// <summary>
    /// Needs a current engine, since the element is created in it. The caller owns Before and must
    /// restore it.
    /// </summary>
    private static (Localizer Before, UiText Text, LocalizedText Localized) Card()
    {
        var before = Localizer.Current;
        var localizer = new Localizer();
        localizer.StartAsync("en");
        localizer.AddTable(new StringTable("shop").Add("gems", "{gem} جوهرة", "{gem} Gems", "{gem} Gemas", "{gem} Gemas"));
        Localizer.Current = localizer;
        var rect = Volley.Platform.Ui.Ui.Create("card");
        var text = rect.GameObject.AddComponent<UiText>();
        var localized = rect.GameObject.AddComponent<LocalizedText>();
        localized.String = new LocalizedString("shop", "gems");
        return (before, text, localized);
    }

    [Fact]
    public void The_text_follows_its_variables_and_the_language_and_a_copy_follows_its_own()
    {
        _ = TestEngine.Create();
        var (before, text, localized) = Card();
        try
        {
            localized.SetVariable("gem", 50);
            Assert.Equal("50 Gems", text.Value);

            var copy = GameObject.Instantiate(text.GameObject);
            var copyText = copy.GetComponent<UiText>()!;
            copy.GetComponent<LocalizedText>()!.SetVariable("gem", 150);
            // The copy keeps its own variables: setting 150 on it leaves the first text at 50.
            Assert.Equal(("50 Gems", "150 Gems"), (text.Value, copyText.Value));

            Localizer.Current.SelectedLocale = Locale.Portuguese;
            Assert.Equal(("50 Gemas", "150 Gemas"), (text.Value, copyText.Value));
        }
        finally
        {
            Localizer.Current = before;
        }
    }

    [Fact]
    public void A_hidden_text_shows_a_new_variable_at_once_and_the_language_when_it_is_shown_again()
    {
        _ = TestEngine.Create();
        var (before, text, localized) = Card();
        try
        {
            text.GameObject.SetActive(false);
            localized.SetVariable("gem", 400);
            Assert.Equal("400 Gems", text.Value);
            Localizer.Current.SelectedLocale = Locale.Spanish;
            // While hidden, a new variable is written at once but a language change is not, so the
            // English wording stays until the object is shown.
            Assert.Equal("400 Gems", text.Value);
            text.GameObject.SetActive(true);
            Assert.Equal("400 Gemas", text.Value);
        }
        finally
        {
            Localizer.Current = before;
        }
    }

    [Fact]
    public void A_text_set_in_a_build_and_hidden_before_it_woke_waits_to_be_shown_like_any_hidden_text()
    {
        var engine = TestEngine.Create();
        Localizer before;
        UiText text;
        using (engine.Objects.Building())
        {
            (before, text, _) = Card();
            // Hiding it before the building scope closes means the component never wakes as a
            // visible one.
            text.GameObject.SetActive(false);
        }
        try
        {
            // Not listening while it never showed: a destroyed scene's texts are not held by the language.
            Localizer.Current.SelectedLocale = Locale.Spanish;
            // No variable was set, so the placeholder stays in the text as written.
            Assert.Equal("{gem} Gems", text.Value);
            text.GameObject.SetActive(true);
            Assert.Equal("{gem} Gemas", text.Value);
        }
        finally
        {
            Localizer.Current = before;
        }
    }
}

/*
 * Loads the game scene in English and checks the parts the shop's pages find by path: layout
 * groups, dialogs, cards, rows, and the pictures and templates behind them. The constructor resets
 * the shared state, installs the game and runs one frame before each test case. Under throws on a
 * missing path, so calls that drop its result are checks too. Scene tests start from Canvas or
 * levelmanager, while the card tests instantiate templates and the last test asks the resources
 * directly.
 */
using Volley.Game;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.scenes;

/// <summary>The shop's part of the scene contract: the paths, templates and pictures its pages look up.</summary>
public class ShopContractTests
{
    private readonly Engine _engine = new(seed: 1) { ThrowCallbackErrors = true };

    public ShopContractTests()
    {
        // The game's statics and Localizer.Current are shared by all engines, so both are put in a
        // known state before Install, which gets no Lang here.
        GameStatics.Reset();
        Localizer.Current.StartAsync("en");
        Localizer.Current.SelectedLocale = Locale.English;
        VolleyGame.Install(_engine, new GameOptions());
        _engine.Scenes.Load(VolleyGame.GameSceneIndex);
        _engine.Frame(0.02);
    }

    private static Transform Under(Transform root, string path) =>
        root.Find(path) ?? throw new Xunit.Sdk.XunitException($"no \"{root.GameObject.Name}/{path}\"");

    /// <summary>
    /// Looked up afresh at each use, so it gives the canvas of the scene now loaded.
    /// </summary>
    private static Transform Canvas => GameObject.Find("Canvas")!.Transform;

    /// <summary>
    /// IsInstanceOfType also accepts a subclass of the named component, so a path may carry a more
    /// specific type.
    /// </summary>
    [Theory]
    [InlineData("Panel/shop/bk_scrl/bk_v/bk_cnt", typeof(GridLayoutGroup))]
    [InlineData("Panel/shop/can_scrl/can_v/can_cnt", typeof(GridLayoutGroup))]
    [InlineData("Panel/shop/coin_scrl/can_v/can_cnt", typeof(GridLayoutGroup))]
    [InlineData("Panel/shop/lock_back_dialog/pn/bk/cnt/bk", typeof(Image))]
    [InlineData("Panel/shop/lock_back_dialog/pn/bar/txt", typeof(Text))]
    [InlineData("Panel/shop/lock_back_dialog/pn/ok", typeof(Button))]
    [InlineData("Panel/unlocked/cnt/Scroll View", typeof(ScrollView))]
    [InlineData("Panel/unlocked/cnt/Scroll View/Viewport/Content", typeof(HorizontalLayoutGroup))]
    public void The_shops_paths_carry_what_the_pages_use(string path, Type component) =>
        Assert.Contains(Under(Canvas, path).GameObject.GetComponents<Component>(), c => component.IsInstanceOfType(c));

    [Fact]
    public void The_lock_dialog_has_a_text_per_challenge_and_a_filled_bar()
    {
        var pn = Under(Canvas, "Panel/shop/lock_back_dialog/pn");
        // pn is the dialog's inner panel; its parent is the dialog itself, which must start
        // hidden.
        Assert.False(pn.Parent!.GameObject.ActiveSelf);
        for (int i = 1; i <= 12; i++)
            Assert.NotNull(Under(pn, "txt/" + i).GameObject.GetComponent<LocaleText>());
        Assert.Equal(ImageType.Filled, Under(pn, "bar/bar").GameObject.GetComponent<Image>()!.Type);
    }

    [Fact]
    public void The_coin_page_has_its_six_cards_and_the_powers_page_its_three_rows()
    {
        var coins = Under(Canvas, "Panel/shop/coin_scrl/can_v/can_cnt");
        // The names are exact: the first card has no number and the copies run from (1) to (5),
        // which makes six.
        foreach (var name in new[] { "can", "can (1)", "can (2)", "can (3)", "can (4)", "can (5)" })
        {
            var card = Under(coins, name);
            Assert.NotNull(Under(card, "cnt/can").GameObject.GetComponent<Image>());
            Assert.NotNull(Under(card, "btn").GameObject.GetComponent<Button>());
            Assert.NotNull(Under(card, "btn/lock/eq").GameObject.GetComponent<Text>());
            // Hidden children are searched as well, so the label counts even when its part of the
            // card is switched off.
            Assert.NotNull(card.GameObject.GetComponentInChildren<LocalizedText>(includeInactive: true));
        }

        var inv = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!.inv!;
        Assert.Equal(3, inv.ChildCount);
        foreach (var row in inv.Children)
        {
            // Position matters as well as name: child 0 must be the bar, because the children
            // after it are reached by index below.
            Assert.Equal("bar2", row.GetChild(0).GameObject.Name);
            Assert.NotNull(Under(row, "bar2/upgradebtn").GameObject.GetComponent<Button>());
            Assert.NotNull(Under(row, "bar2/upgradebtn/price").GameObject.GetComponent<Text>());
            Under(row, "bar2/lock");
            Under(row, "bar2/max");
            // One bar and four items make 5, so the loop over children 1 to 4 covers the rest of
            // the row.
            Assert.Equal(5, row.ChildCount);
            for (int j = 1; j <= 4; j++)
            {
                Under(row.GetChild(j), "buyed1");
                Under(row.GetChild(j), "buyed2");
            }
            // Only the first item of a row is required to have these two faces.
            Under(row.GetChild(1), "eq");
            Assert.NotNull(Under(row.GetChild(1), "noeq").GameObject.GetComponent<Button>());
        }
    }

    [Theory]
    [InlineData("bk/bk", new[] { "cnt/bk", "cnt/lock", "btn", "btn/eq", "btn/noeq", "btn/lock", "btn/lock/eq" })]
    [InlineData("cannon/can/can", new[] { "cnt/can", "btn", "btn/eq", "btn/noeq", "btn/lock", "btn/lock/eq", "btn/lock/Image" })]
    [InlineData("inv_item", new[] { "cnt/wave/icon (1)", "cnt/laser/icon (1)", "cnt/barrier/icon (1)", "view" })]
    [InlineData("bk_item", new[] { "cnt/bk", "view" })]
    public void The_cards_templates_hold_their_parts_with_every_face_hidden(string template, string[] parts)
    {
        var card = _engine.Resources.Instantiate(template);
        foreach (var part in parts) Under(card.Transform, part);
        // One list of faces serves all four templates, so a face that a template lacks is skipped
        // here; those it must have were already demanded by the loop above. The face's name is
        // passed as the failure message.
        foreach (var face in new[] { "btn/eq", "btn/noeq", "btn/lock", "cnt/lock", "cnt/wave", "cnt/laser", "cnt/barrier" })
            if (card.Transform.Find(face) is { } t) Assert.False(t.GameObject.ActiveSelf, face);
        foreach (var button in new[] { "btn", "cnt/lock", "view" })
            if (card.Transform.Find(button) is { } t) Assert.NotNull(t.GameObject.GetComponent<Button>());
    }

    [Fact]
    public void Every_background_and_every_skin_has_its_pictures_and_legs()
    {
        var r = _engine.Resources;
        // The count and the loop work together: 36 pictures in the folder, named "1" to "36"
        // without a gap.
        Assert.Equal(36, levelmanager.picturesin("bk"));
        for (int n = 1; n <= 36; n++) Assert.NotNull(r.Load<Picture>("bk/" + n));
        // Two separate counts of the skins must agree, so a new skin has to raise both.
        Assert.Equal(CannonSkins.Count, cloud.CannonCount);
        Assert.True(CannonSkins.Count >= 20);
        for (int n = 1; n <= CannonSkins.Count; n++)
        {
            Assert.NotNull(r.Load<Picture>("cannon/can/" + n));
            Assert.NotNull(r.Load<Picture>($"cannon/{n}/can"));
            // "ullet" matches both "Bullet" and "bullet" under an ordinal comparison, and the path
            // must also load as a picture.
            Assert.Contains(r.PathsIn("cannon/" + n), p => p.Contains("ullet", StringComparison.Ordinal) && r.Load<Picture>(p) != null);
            // Of the paths in a skin's folder only the legs are templates, so exactly two must
            // resolve to one.
            Assert.Equal(2, r.PathsIn("cannon/" + n).Count(p => r.Template(p) != null));
        }
        // The picture's name is built from the pack's coin amount, so changing an amount also
        // needs a picture under the new number.
        foreach (var (coins, _, _) in CoinPacks.All) Assert.NotNull(r.Load<Picture>("coins/coins_" + coins));
    }
}

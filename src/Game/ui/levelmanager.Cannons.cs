using System.Numerics;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

// The cannons page and the coin-pack page of the shop, and the cannon dressed in the selected skin.
public partial class levelmanager
{
    /// <summary>Gem prices of skins 2 to 15; from 16 on a skin costs 100 × its number + 1500.</summary>
    public static readonly int[] cannonprices = [100, 150, 250, 500, 500, 500, 750, 750, 1000, 1000, 1500, 1500, 2000, 3000];

    /// <summary>The gem price of cannon skin <paramref name="j"/> (skin 1 is never sold).</summary>
    public static int cannonprice(int j) => j <= 1 ? 0 : j <= 15 ? cannonprices[j - 2] : 100 * j + 1500;

    /// <summary>The cannons page: a card per skin, the owned ones to select, the others to buy at their price.</summary>
    public void cannonspage()
    {
        var grid = canvasobj("Panel/shop/can_scrl/can_v/can_cnt");
        if (grid == null) return;
        clear(grid.Transform);
        var prefs = Engine.Preferences;
        var resources = Engine.Resources;
        int count = cloud.CannonCount;
        int selected = prefs.Get(Saved.SelectedCannon);
        for (int j = 1; j <= count; j++)
        {
            int skin = j;
            var card = resources.Instantiate("cannon/can/can", grid.Transform);
            card.Name = full(j);
            var t = card.Transform;
            if (t.Find("cnt/can")?.GameObject.GetComponent<Image>() is { } image) image.Picture = resources.Load<Picture>("cannon/can/" + full(j));
            var btn = rewire(t, "btn");
            if (j == 1 || prefs.Get(Saved.OwnedCannon[j]) > 0)
            {
                btn?.OnClick.AddListener(() => selectcannon(skin));
                show(t, selected == j ? "btn/eq" : "btn/noeq", true);
            }
            else
            {
                show(t, "btn/lock", true);
                int price = cannonprice(j);
                if (textat(t, "btn/lock/eq") is { } label) label.Value = full(price);
                btn?.OnClick.AddListener(() => buycannon(skin, price));
            }
        }
    }

    /// <summary>Selects skin <paramref name="j"/> and dresses the cannon in it; tapping the selected skin does nothing.</summary>
    public void selectcannon(int j)
    {
        var prefs = Engine.Preferences;
        if (prefs.Get(Saved.SelectedCannonOrNone) == j) return;
        prefs.Set(Saved.SelectedCannonOrNone, j);
        shopui();
        cannonstart();
    }

    /// <summary>Buys skin <paramref name="j"/> for <paramref name="price"/> gems and selects it.</summary>
    public void buycannon(int j, int price) => buyowned(price, Saved.OwnedCannon[j], () =>
    {
        var prefs = Engine.Preferences;
        if (prefs.Get(Saved.SelectedCannonOrNone) == j) return;
        prefs.Set(Saved.SelectedCannonOrNone, j);
        shopui();
        cannonstart();
    });

    /// <summary>The coin-pack cards the scene places, by their coins; the other packs are copies named "coins_" + coins.</summary>
    public static string coincardname(int coins) => coins switch
    {
        1000 => "can",
        3000 => "can (1)",
        10000 => "can (2)",
        100000 => "can (3)",
        500000 => "can (4)",
        1000000 => "can (5)",
        _ => "coins_" + full(coins),
    };

    /// <summary>
    /// The coin-pack page: a card per pack in table order, the scene's own cards and copies of "can (5)" for the
    /// others (made once per scene), each with its price in gems and its buy action.
    /// </summary>
    public void coinpage()
    {
        var grid = canvasobj("Panel/shop/coin_scrl/can_v/can_cnt")?.Transform;
        if (grid == null) return;
        var resources = Engine.Resources;
        for (int i = 0; i < CoinPacks.All.Count; i++)
        {
            var (coins, gems, label) = CoinPacks.All[i];
            string name = coincardname(coins);
            var card = grid.Find(name)?.GameObject;
            if (card == null)
            {
                if (grid.Find(coincardname(1000000)) is not { } template) continue;
                card = GameObject.Instantiate(template.GameObject, grid);
                card.Name = name;
                card.GetComponentInChildren<LocalizedText>(includeInactive: true)?.SetVariable("cn", label);
                if (resources.Load<Picture>("coins/" + name) is { } picture
                    && card.Transform.Find("cnt/can")?.GameObject.GetComponent<Image>() is { } image)
                    image.Picture = picture;
            }
            card.Transform.SetSiblingIndex(i);
            if (textat(card.Transform, "btn/lock/eq") is { } price) price.Value = full(gems);
            int c = coins, g = gems;
            rewire(card.Transform, "btn")?.OnClick.AddListener(() => buycoins(c, g));
        }
        fitgrid((RectTransform)grid, CoinPacks.All.Count);
    }

    /// <summary>
    /// Turns <paramref name="gems"/> gems into <paramref name="coins"/> coins through the spend gate, then refreshes the
    /// main screen (also when the gems have fallen below the price meanwhile). The wallet stops at the largest
    /// number it holds rather than wrapping round.
    /// </summary>
    public void buycoins(int coins, int gems) => spendgems(gems, () =>
    {
        var prefs = Engine.Preferences;
        if (prefs.Get(Saved.Gems) >= gems)
        {
            prefs.Add(Saved.Coins, coins);
            prefs.Add(Saved.Gems, -gems);
        }
        updatemainui();
    });

    /// <summary>Dresses the cannon and its twin in the selected skin.</summary>
    public void cannonstart()
    {
        var resources = Engine.Resources;
        int n = Engine.Preferences.Get(Saved.SelectedCannon);
        if (resources.Load<Picture>("cannon/" + n + "/can") == null)
        {
            Log.Warn($"levelmanager: no cannon skin {n}; dressing skin 1");
            n = 1;
        }
        string folder = "cannon/" + n;
        var paths = resources.PathsIn(folder);
        legs = paths.Select(resources.Template).OfType<Template>().ToList();
        cannonsprit = resources.Load<Picture>(folder + "/can");
        foreach (var path in paths)
            if (path[(path.LastIndexOf('/') + 1)..].Contains("ullet", StringComparison.Ordinal)
                && resources.Load<Picture>(path) is Picture b)
                bullet = b;

        var can = cannonof();
        if (can == null) return;
        var twin = can.doublobj;
        removelegs(can.GameObject);
        if (twin != null) removelegs(twin);

        float scale = cannonscale(n), twinScale = twinscale(n);
        can.Transform.LocalScale = new Vector2(scale, scale);
        if (twin != null) twin.Transform.LocalScale = new Vector2(twinScale, twinScale);

        dressbody(can.GameObject);
        if (twin != null) dressbody(twin);

        if (legs.Count == 0)
        {
            can.legs = new[] { GameObject.Create("leg", can.Transform) };
            can.doubllegs = twin != null ? new[] { GameObject.Create("leg", twin.Transform) } : Array.Empty<GameObject>();
            return;
        }
        can.legs = legs.Select(t => t.Instantiate(Engine, can.Transform)).ToArray();
        can.doubllegs = twin != null ? legs.Select(t => t.Instantiate(Engine, twin.Transform)).ToArray() : Array.Empty<GameObject>();
    }

    /// <summary>The cannon's scale in skin <paramref name="n"/>: skins 6 to 15 are shown smaller.</summary>
    public static float cannonscale(int n) => n >= 6 && n <= 15 ? 0.155f - 0.00892f * (n - 5) : 0.155f;

    /// <summary>The twin's scale in skin <paramref name="n"/>.</summary>
    public static float twinscale(int n) => n >= 6 && n <= 15 ? 0.1164f - 0.0061f * (n - 5) : 0.1164f;

    private static void removelegs(GameObject owner)
    {
        foreach (var child in owner.Transform.Children.ToArray())
            if (child.GameObject.Name.Contains("leg", StringComparison.Ordinal)) GameObject.Destroy(child.GameObject);
    }

    private void dressbody(GameObject owner)
    {
        var body = owner.Transform.Find("cannonsprite")?.GameObject.GetComponent<SpriteRenderer>();
        if (body != null) body.Picture = cannonsprit;
    }
}

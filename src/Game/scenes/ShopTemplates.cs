using System.Numerics;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using static Volley.Game.guide;

namespace Volley.Game.scenes;

/// <summary>
/// The cards the shop makes while it rebuilds: the background card "bk/bk" ("cnt/bk" picture, "cnt/lock" cover
/// with a button, the button "btn" with its faces "btn/eq", "btn/noeq" and "btn/lock" holding the price
/// "btn/lock/eq"), the cannon card "cannon/can/can" ("cnt/can", "btn", "btn/eq", "btn/noeq", "btn/lock" with the
/// price "btn/lock/eq" beside the gem "btn/lock/Image"), and the unlock notice's items "inv_item" (the powers
/// "cnt/wave", "cnt/laser", "cnt/barrier", each with its icon "icon (1)") and "bk_item" ("cnt/bk"), both with a
/// "view" button. The coin-pack card, placed in the scene, is made here too. Every face starts hidden; the shop
/// shows the one that fits. Under Arabic the cards are mirrored.
/// </summary>
public static class ShopTemplates
{
    private static Words T(string en, string ar, string pt, string es) => new(en, ar, pt, es);

    /// <summary>Cells of the grids the cards go into.</summary>
    public static readonly Vector2 BackgroundCell = new(640, 1280), CannonCell = new(640, 720), CoinCell = new(640, 760);

    /// <summary>The powers: (icon name under "cnt" of "inv_item", picture).</summary>
    public static readonly (string Name, string Picture)[] PowerIcons =
        [("wave", "shop/wave"), ("laser", "shop/laser"), ("barrier", "shop/barrier")];

    public static void Register(Engine engine)
    {
        var r = engine.Resources;
        r.RegisterTemplate("bk/bk", BackgroundCard);
        r.RegisterTemplate("cannon/can/can", CannonCard);
        r.RegisterTemplate("inv_item", PowerItem);
        r.RegisterTemplate("bk_item", BackgroundItem);
    }

    private static readonly Color Muted = Color.FromHex(0xC8C0F0);

    /// <summary>"bk/bk": the picture above the button; a challenge card with neither face shown reads "Challenge".</summary>
    public static GameObject BackgroundCard()
    {
        var root = Card("bk", BackgroundCell);
        var cnt = Fill(Node("cnt", root), 24, 200, 24, 24);
        Frame(Fill(Node("bk", cnt)));
        var cover = Fill(Node("lock", cnt));
        Plain(cover, Color.FromHex(0x0A0620).WithAlpha(0.62f));
        Btn(cover);
        Img(Box(Node("icon", cover), Centre, Vector2.Zero, new Vector2(260, 260)), S("lock"));
        cover.GameObject.SetActive(false);

        var btn = ButtonStrip(root, new Vector2(592, 150));
        Img(Box(Node("icon", btn), Left, new Vector2(70, 0), new Vector2(96, 96)), S("lock"));
        Txt(Box(Node("txt", btn), Centre, new Vector2(56, 4), new Vector2(400, 110)),
            T("Challenge", "تحدٍّ", "Desafio", "Desafío"), 70, Muted, inked: true).OneLine();
        Faces(btn);
        var price = Face(btn, "lock", "hud/button_orange");
        Txt(Box(Node("eq", price), Centre, new Vector2(0, 8), new Vector2(440, 110)), "", 80, inked: true).OneLine();
        return root.GameObject;
    }

    /// <summary>"cannon/can/can": the cannon's picture above its button; a locked one shows its price in gems.</summary>
    public static GameObject CannonCard()
    {
        var root = Card("can", CannonCell);
        var cnt = Box(Node("cnt", root), Top, new Vector2(0, -30), new Vector2(520, 500));
        Frame(Fill(Node("can", cnt)));
        var btn = ButtonStrip(root, new Vector2(592, 150));
        Faces(btn);
        GemPrice(Face(btn, "lock", "hud/button_orange"));
        return root.GameObject;
    }

    /// <summary>A coin-pack card of the scene: its picture, its amount (the variable "cn" of its text, followed by
    /// "Coins") and its price in gems.</summary>
    public static RectTransform CoinCard(Transform grid, string name, int coins, string label)
    {
        var root = Card(name, CoinCell);
        root.SetParent(grid);
        var cnt = Box(Node("cnt", root), Top, new Vector2(0, -30), new Vector2(540, 440));
        Img(Fill(Node("can", cnt)), Pic("coins/coins_" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var amount = Txt(Box(Node("txt", root), Bottom, new Vector2(0, 200), new Vector2(580, 110)), "", 86, canvasgold, inked: true).OneLine();
        purchase.EnsureTexts();
        var localized = amount.GameObject.AddComponent<LocalizedText>();
        localized.String = new LocalizedString(purchase.TextTable, purchase.CoinsKey);
        localized.SetVariable("cn", label);
        var btn = ButtonStrip(root, new Vector2(592, 150));
        var price = Face(btn, "lock", "hud/button_orange");
        price.GameObject.SetActive(true);
        GemPrice(price);
        return root;
    }

    /// <summary>"inv_item": a newly unlocked power (one of "cnt/wave", "cnt/laser", "cnt/barrier" is shown) and "view".</summary>
    public static GameObject PowerItem()
    {
        var root = Item("inv_item");
        var cnt = Box(Node("cnt", root), Top, new Vector2(0, -30), new Vector2(480, 520));
        Words[] names =
        [
            T("Shock Wave", "الموجة الصادمة", "Onda de Choque", "Onda de Choque"),
            T("Laser", "الليزر", "Laser", "Láser"),
            T("Barrier", "الحاجز", "Barreira", "Barrera"),
        ];
        for (int i = 0; i < PowerIcons.Length; i++)
        {
            var power = Fill(Node(PowerIcons[i].Name, cnt));
            Img(Box(Node("icon (1)", power), Top, new Vector2(0, -10), new Vector2(360, 360)), Pic(PowerIcons[i].Picture));
            Txt(Box(Node("name", power), Bottom, new Vector2(0, 20), new Vector2(480, 120)), names[i], 80, canvasgold, inked: true);
            power.GameObject.SetActive(false);
        }
        ViewButton(root);
        return root.GameObject;
    }

    /// <summary>"bk_item": a newly won background ("cnt/bk") and "view".</summary>
    public static GameObject BackgroundItem()
    {
        var root = Item("bk_item");
        var cnt = Box(Node("cnt", root), Top, new Vector2(0, -30), new Vector2(300, 534));
        Frame(Fill(Node("bk", cnt)));
        ViewButton(root);
        return root.GameObject;
    }

    /// <summary>An image whose picture the shop sets, drawn whole with its aspect kept.</summary>
    internal static Image Frame(RectTransform rect)
    {
        var image = Img(rect, null);
        image.Color = Color.White;
        image.PreserveAspect = true;
        return image;
    }

    private static RectTransform Card(string name, Vector2 size)
    {
        var root = Ui.Create(name);
        root.Place(Centre, Vector2.Zero, size);
        Img(root, Pic("hud/card"), sliced: true);
        return root;
    }

    private static RectTransform Item(string name)
    {
        var root = Card(name, new Vector2(540, 800));
        var element = root.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 540;
        element.PreferredHeight = 800;
        return root;
    }

    /// <summary>"btn" along the card's foot: a dark plate that catches the touches of the faces shown over it.</summary>
    private static RectTransform ButtonStrip(RectTransform card, Vector2 size)
    {
        var btn = Box(Node("btn", card), Bottom, new Vector2(0, 34), size);
        Img(btn, Pic("hud/pill"), sliced: true, touches: true);
        Btn(btn);
        return btn;
    }

    /// <summary>The faces of an owned item: "eq" (in use) and "noeq" (tap to use).</summary>
    private static void Faces(RectTransform btn)
    {
        var eq = Face(btn, "eq", "hud/button_green");
        Txt(Fill(Node("txt", eq), 40, 40, 40, 24), T("IN USE", "قيد الاستخدام", "EM USO", "EN USO"), 76, inked: true).OneLine();
        var noeq = Face(btn, "noeq", "hud/button_blue");
        Txt(Fill(Node("txt", noeq), 40, 40, 40, 24), T("USE", "استخدم", "USAR", "USAR"), 76, inked: true).OneLine();
    }

    private static RectTransform Face(RectTransform btn, string name, string picture)
    {
        var face = Fill(Node(name, btn));
        Img(face, Pic(picture), sliced: true);
        face.GameObject.SetActive(false);
        return face;
    }

    /// <summary>A price "eq" beside its gem "Image".</summary>
    private static void GemPrice(RectTransform face)
    {
        Img(Box(Node("Image", face), Centre, new Vector2(-150, 8), new Vector2(100, 100)), Pic("shop/gem"));
        Txt(Box(Node("eq", face), Centre, new Vector2(50, 8), new Vector2(300, 110)), "", 80, inked: true).OneLine();
    }

    private static void ViewButton(RectTransform item)
    {
        var rect = Box(Node("view", item), Bottom, new Vector2(0, 40), new Vector2(420, 180));
        Img(rect, Pic("hud/button_green"), sliced: true, touches: true);
        Btn(rect);
        Txt(Fill(Node("label", rect), 40, 50, 40, 30), T("VIEW", "عرض", "VER", "VER"), 90, inked: true).OneLine();
    }
}

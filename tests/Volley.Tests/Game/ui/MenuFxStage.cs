/*
 * Builds, in its constructor, the node tree that the menu effect tests restyle, and offers
 * lookups, the registered pictures and a frame stepper. The engine comes first, then the pictures,
 * the canvas with its nodes, and last the manager. Tests call menufx on Manager and read the
 * result back through At, Get and Guide. Starting colours, scales and positions differ from the
 * expected results, so a value that was kept can be told from one that was replaced.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;
using Volley.Tests.Platform;

namespace Volley.Tests.Game.ui;

/// <summary>
/// A small "Canvas/Panel" with exactly the nodes the menu effects touch, the "guide/" pictures as stand-ins,
/// and a game manager that does not run its own level start (tests call <c>menufx</c> themselves).
/// </summary>
internal sealed class MenuFxStage
{
    /// <summary>
    /// Each name is registered under "guide/" as its own Picture object, so tests can tell by
    /// reference which one a node received.
    /// </summary>
    public static readonly string[] Pictures =
        ["tut_track", "ring", "spell_mad", "spell_mad_bar", "spell_mad_track", "spell_laser", "spell_laser_track", "spell_laser_bar", "play"];

    public readonly Engine Engine = TestEngine.Create();
    public readonly RectTransform Panel;
    public readonly levelmanager Manager;
    /// <summary>
    /// Sits on "pan1/shop" and outside the "guide/" set, so finding it on the shop button proves it
    /// was taken from that node.
    /// </summary>
    public readonly Picture ShopPicture = new(16, 8);

    /// <param name="spell">Build "pan2/spell" with its timers.</param>
    /// <param name="pausePath">Where under "puasepanel" the play icon "pause" sits.</param>
    public MenuFxStage(bool spell = true, string pausePath = "pn1")
    {
        Engine.ScreenWidth = 1080;
        Engine.ScreenHeight = 1920;
        foreach (var name in Pictures) Engine.Resources.Register("guide/" + name, new Picture(8, 8));
        var canvas = Ui.CreateCanvas("Canvas");
        Panel = Ui.Create("Panel", canvas.RectTransform);
        Panel.Stretch();

        var pan1 = Node("pan1", Panel);
        // The alpha of 200 here and of 128 on "lvl" below must survive recolouring to white, which
        // an opaque start could not show.
        Label(Node("leveltxt (1)", Node("swiper", pan1)), new Color(0, 0, 255, 200));
        var level = Node("leveltxt", pan1);
        Label(level, Color.White);
        Label(Node("lvl", level), new Color(0, 255, 0, 128));
        Paint(Node("tut", pan1));
        var hand = Node("hand", pan1, new Vector2(300, 400));
        // Unequal axes catch a ring that undoes only one of them: its resting scale must be 1 /
        // 0.8 = 1.25 across and 1 / 0.5 = 2 up.
        hand.LocalScale = new Vector2(0.8f, 0.5f);
        // A half transparent finger shows that the ring's alpha follows it, starting its cycle at
        // 0.5 and not at 1.
        Paint(hand).Color = Color.White.WithAlpha(0.5f);
        Paint(Node("hand2", pan1, new Vector2(300, 400)));
        Paint(Node("shop", pan1)).Picture = ShopPicture;

        var pan2 = Node("pan2", Panel);
        Label(Node("pointtxt", pan2), Color.White);
        if (spell)
        {
            var row = Node("spell", pan2, new Vector2(1200, 190));
            // The effects raise the row by 300, so 140 becomes the 440 that the tests expect.
            row.AnchoredPosition = new Vector2(0, 140);
            row.GameObject.AddComponent<HorizontalLayoutGroup>().ChildAlignment = TextAnchor.UpperLeft;
            foreach (var name in new[] { "mag", "shield", "mad" })
            {
                var item = Node(name, row, new Vector2(190, 190));
                foreach (var part in new[] { "Image (1)", "bar", "Image" }) Paint(Node(part, item, new Vector2(150, 30)));
                item.GameObject.SetActive(false);
            }
            // Only the magnet has an animator, so its copy for the laser can be checked for having
            // lost it.
            var magAnimator = row.Find("mag")!.GameObject.AddComponent<Animator>();
            magAnimator.AddState(new AnimationState("blink", 1f, true, (_, _) => { }));
            row.GameObject.SetActive(false);
        }

        var pause = Node("puasepanel", Panel);
        Paint(Node("pause", Path(pause, pausePath)));
        pause.GameObject.SetActive(false);

        var shop = Node("shop", Panel);
        // "bar2" and "scrl_note" are here to show that they get no appear animation.
        foreach (var name in new[] { "bar2", "inv_scrl", "news_scrl", "bg_scrl", "lock_back_dialog", "scrl_note" }) Node(name, shop);
        shop.GameObject.SetActive(false);
        foreach (var name in new[] { "winpanel", "deathpanel", "Levelup", "unlocked", "dialog" }) Node(name, Panel).GameObject.SetActive(false);
        var setting = Node("setting", Panel);
        // An animation the scene already owns, with a start scale and duration unlike those menufx
        // gives, so overwriting it would be noticed.
        var own = setting.GameObject.AddComponent<smooth>();
        own.from = 0.5f;
        own.time = 1f;
        setting.GameObject.SetActive(false);

        var go = new GameObject("levelmanager");
        // Must come before AddComponent: on an active object the manager could begin its own level
        // start and restyle the nodes before the test does.
        go.SetActive(false);
        Manager = go.AddComponent<levelmanager>();
    }

    /// <summary>
    /// Throws with the path both when the node is missing and when it has no RectTransform, so a
    /// mistyped path fails by name and not as a null reference later.
    /// </summary>
    public RectTransform At(string path) => Panel.Find(path) as RectTransform ?? throw new Xunit.Sdk.XunitException($"No \"{path}\".");

    public T Get<T>(string path) where T : class => At(path).GameObject.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} on \"{path}\".");

    public Picture Guide(string name) => Engine.Resources.Load<Picture>("guide/" + name)!;

    /// <summary>
    /// With the default step, 50 frames make one second.
    /// </summary>
    public void Frames(int n, double dt = 0.02)
    {
        for (int i = 0; i < n; i++) Engine.Frame(dt);
    }

    private static RectTransform Node(string name, Transform parent, Vector2? size = null)
    {
        var rect = Ui.Create(name, parent);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(600, 200));
        return rect;
    }

    /// <summary>
    /// Creates one nested node per path part and returns the deepest; an empty path returns the
    /// root itself. A part starting with "off" is made inactive, so "card/off/inner" gives an
    /// "inner" that is itself active but hidden by its parent.
    /// </summary>
    private static RectTransform Path(RectTransform root, string path)
    {
        var at = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            at = Node(part, at);
            if (part.StartsWith("off", StringComparison.Ordinal)) at.GameObject.SetActive(false);
        }
        return at;
    }

    private static Image Paint(RectTransform rect) => rect.GameObject.AddComponent<Image>();

    private static Text Label(RectTransform rect, Color color)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = "7";
        text.Color = color;
        return text;
    }
}

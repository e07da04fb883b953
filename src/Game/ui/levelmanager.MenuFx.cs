using System.Numerics;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Game;

// The menu effects: the scene's interface restyled in code at every level start.
public partial class levelmanager
{
    private static readonly Color MenuGold = Color.FromFloats(1f, 0.84f, 0.25f);

    /// <summary>
    /// Restyles the game scene's interface, as the last step of the level start: outlined texts, pictures from
    /// "guide/", pulsing rings on the menu's fingers, the pick-up timers re-skinned with a laser timer added, a
    /// pause-panel play icon, an in-game shop button and the panels' appear animations. Each step whose objects
    /// are missing is skipped with a warning; the others still run.
    /// </summary>
    public void menufx()
    {
        // Runs one step; whatever it raises becomes a warning and goes no further.
        static void fx(string what, Action apply)
        {
            try { apply(); }
            catch (Exception e) { Log.Warn("menufx: " + what + " skipped\n" + e); }
        }

        // An outline and a soft shadow; with a colour, the text takes its red, green and blue.
        static void outlined(Text t, Color? colour = null)
        {
            if (colour is { } c) t.Color = c.WithAlpha(t.Color.Af);
            var outline = t.GameObject.AddComponent<Outline>();
            outline.EffectColor = Color.FromFloats(0.3f, 0.05f, 0.5f);
            outline.EffectDistance = new Vector2(4, -4);
            var shadow = t.GameObject.AddComponent<Shadow>();
            shadow.EffectColor = Color.FromFloats(0f, 0f, 0f, 0.45f);
            shadow.EffectDistance = new Vector2(5, -7);
        }

        // 1. The interface root and the main menu.
        var panel = GameObject.Find("Canvas")?.Transform.Find("Panel");
        var pan1 = panel?.Find("pan1");

        // The appear animation of the panel at "path" under "Panel", unless it has one already.
        void soft(string path, float from)
        {
            var node = panel?.Find(path);
            if (node == null || node.GameObject.GetComponent<smooth>() != null) return;
            node.GameObject.AddComponent<smooth>().from = from;
        }

        // 2.
        fx("swipe label", () =>
        {
            var t = Need<Text>(pan1, "swiper/leveltxt (1)");
            t.Color = Color.White.WithAlpha(t.Color.Af);
            var outline = t.GameObject.AddComponent<Outline>();
            outline.EffectColor = Color.FromFloats(0.88f, 0.12f, 0.55f);
            outline.EffectDistance = new Vector2(3, -3);
            var shadow = t.GameObject.AddComponent<Shadow>();
            shadow.EffectColor = Color.FromFloats(0.25f, 0f, 0.4f, 0.6f);
            shadow.EffectDistance = new Vector2(4, -6);
        });

        // 3.
        fx("level texts", () =>
        {
            outlined(Need<Text>(pan1, "leveltxt"), MenuGold);
            outlined(Need<Text>(pan1, "leveltxt/lvl"), Color.White);
            outlined(Need<Text>(panel, "pan2/pointtxt"), MenuGold);
        });

        // 4.
        fx("swipe track", () => Need<Image>(pan1, "tut").Picture = GuidePicture("tut_track"));

        // 5. Two rings per finger, 0.6 s apart.
        fx("finger rings", () =>
        {
            foreach (var name in new[] { "hand", "hand2" })
            {
                var finger = Need<Image>(pan1, name);
                foreach (float delay in new[] { 0f, 0.6f })
                {
                    var ring = Ui.Create("ripple", finger.Transform);
                    ring.AnchorMin = ring.AnchorMax = new Vector2(0.185f, 0.74f);
                    ring.AnchoredPosition = Vector2.Zero;
                    ring.SizeDelta = new Vector2(300, 300);
                    var fingerScale = finger.Transform.LocalScale;
                    ring.LocalScale = new Vector2(1f / fingerScale.X, 1f / fingerScale.Y);
                    var image = ring.GameObject.AddComponent<Image>();
                    image.Picture = GuidePicture("ring");
                    image.RaycastTarget = false;
                    var wave = ring.GameObject.AddComponent<ripple>();
                    wave.follow = finger;
                    wave.delay = delay;
                }
            }
        });

        // 6. The row of pick-up timers.
        var spell = panel?.Find("pan2/spell");

        // 7.
        fx("power-up timers", () =>
        {
            var row = NeedRect(spell, "pan2/spell");
            row.GameObject.SetActive(true);
            if (row.GameObject.GetComponent<LinearLayoutGroup>() is { } layout) layout.ChildAlignment = TextAnchor.LowerCenter;
            row.AnchoredPosition += new Vector2(0, 300);
        });

        // 8.
        fx("gold double cannon", () =>
        {
            var mad = NeedRect(spell, "pan2/spell").Find("mad") ?? throw Missing("pan2/spell/mad");
            Need<Image>(mad, "Image").Picture = GuidePicture("spell_mad");
            Need<Image>(mad, "bar").Picture = GuidePicture("spell_mad_bar");
            Need<Image>(mad, "Image (1)").Picture = GuidePicture("spell_mad_track");
        });

        // 9. The laser timer, copied from the magnet's.
        fx("laser timer", () =>
        {
            var row = NeedRect(spell, "pan2/spell");
            var mag = row.Find("mag") ?? throw Missing("pan2/spell/mag");
            var laser = GameObject.Instantiate(mag.GameObject, row);
            laser.Name = "laser";
            if (laser.GetComponent<Animator>() is { } animator) GameObject.Destroy(animator);
            Need<Image>(laser.Transform, "Image").Picture = GuidePicture("spell_laser");
            Need<Image>(laser.Transform, "Image (1)").Picture = GuidePicture("spell_laser_track");
            laserbar = Need<Image>(laser.Transform, "bar");
            laserbar.Picture = GuidePicture("spell_laser_bar");
            laser.SetActive(false);
        });

        // 10.
        fx("pause panel play icon", () =>
        {
            var pause = panel?.Find("puasepanel") ?? throw Missing("puasepanel");
            var icon = pause.Find("pn1/pause") ?? Descendant(pause, "pause") ?? throw Missing("puasepanel/pn1/pause");
            Need<Image>(icon, "").Picture = GuidePicture("play");
        });

        // 11. Once per scene.
        fx("in-game shop button", () =>
        {
            var hud = panel?.Find("pan2") ?? throw Missing("pan2");
            if (hud.Find("shop_btn") != null) return;
            var picture = Need<Image>(pan1, "shop").Picture;
            var rect = Ui.Create("shop_btn", hud);
            rect.Place(new Vector2(1, 0), new Vector2(-50, 420), new Vector2(230, 230));
            var image = rect.GameObject.AddComponent<Image>();
            image.Picture = picture;
            image.PreserveAspect = true;
            rect.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
            {
                if (!paused) pausegameres();
                shopbutton();
            });
            rect.GameObject.AddComponent<guidefx>().pulse = rect;
        });

        // 12. Missing panels are passed over.
        soft("shop", 0.97f);
        foreach (var name in new[] { "setting", "winpanel", "deathpanel" }) soft(name, 0.94f);
        foreach (var name in new[] { "Levelup", "unlocked", "dialog", "shop/lock_back_dialog" }) soft(name, 0.9f);

        // 13.
        fx("shop pages", () =>
        {
            var shop = panel?.Find("shop") ?? throw Missing("shop");
            foreach (var page in shop.Children.ToArray())
                if (page.GameObject.Name.EndsWith("_scrl", StringComparison.Ordinal)) soft("shop/" + page.GameObject.Name, 0.985f);
        });
    }

    private Picture? GuidePicture(string name) => Engine.Resources.Load<Picture>("guide/" + name);

    /// <summary>The <typeparamref name="T"/> at <paramref name="path"/> under <paramref name="root"/> ("" for the
    /// root itself); raises when the node or the component is missing.</summary>
    private static T Need<T>(Transform? root, string path) where T : class
    {
        var node = root == null ? null : path.Length == 0 ? root : root.Find(path);
        if (node == null) throw Missing(path);
        return node.GameObject.GetComponent<T>()
            ?? throw new InvalidOperationException($"\"{node.GameObject.Name}\" has no {typeof(T).Name}.");
    }

    private static RectTransform NeedRect(Transform? node, string path) =>
        node as RectTransform ?? throw Missing(path);

    private static InvalidOperationException Missing(string path) => new($"\"{path}\" is missing.");

    /// <summary>The first descendant named <paramref name="name"/>, depth first, inactive ones included.</summary>
    private static Transform? Descendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            var found = Descendant(child, name);
            if (found != null) return found;
        }
        return null;
    }
}

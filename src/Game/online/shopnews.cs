using System.Numerics;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// The shop's news page: the "News" tab in front of the shop's tabs and a scrolling column of picture cards.
/// The operator lists the pictures and their tap addresses in "globalData"; the page shows the list cached in
/// "news_urls" at once, reads the collection once per run when the cloud is ready (again after a failed read),
/// and downloads every picture, keeping a file copy of each in the data folder's "news" folder that serves when
/// a later download fails. The shop's rebuild calls <see cref="Setup"/>; everything runs on the main thread.
/// </summary>
public static partial class shopnews
{
    /// <summary>Preferences key of the cached list.</summary>
    public static string CacheKey => Saved.NewsUrls.Name;

    /// <summary>The largest picture used and cached, in bytes (8 MiB).</summary>
    public const int MaxBytes = 8388608;

    /// <summary>The News tab's label.</summary>
    private static readonly Words NewsLabel = new("News", "جديدنا", "Novidades", "Novedades");

    /// <summary>The News tab; none until <see cref="Setup"/> makes it in the scene.</summary>
    public static GameObject? tab;

    /// <summary>The page "news_scrl".</summary>
    public static GameObject? page;

    /// <summary>The page's content column: the cards and the message are its children.</summary>
    public static RectTransform? content;

    /// <summary>A read of "globalData" was started in this run and has not failed.</summary>
    public static bool fetched;

    /// <summary>The digits after "url" in a picture field's name ("" for "url" itself), or null for a name that is not
    /// "url" and ASCII digits.</summary>
    public static string? UrlDigits(string name)
    {
        if (!name.StartsWith("url", StringComparison.Ordinal)) return null;
        foreach (char c in name.AsSpan(3))
            if (!char.IsAsciiDigit(c)) return null;
        return name[3..];
    }

    /// <summary>What the page shows now (entries and message, see <see cref="Show"/>); none after the page is built.</summary>
    public static string? shown;

    /// <summary>One news entry: the picture's address and the address opened on a tap ("" for none), both trimmed.</summary>
    public sealed record Item(string image, string link);

    /// <summary>Makes the News tab and its page once per scene, names the tab, fits the tab labels and refreshes the page.</summary>
    public static void Setup(GameObject shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        if (shop.Transform.Find("bar2/cnt") is not { ChildCount: > 0 } bar) return;
        if (!InScene(tab))
        {
            var last = bar.GetChild(bar.ChildCount - 1);
            var clone = GameObject.Instantiate(last.GameObject, bar);
            clone.Transform.SetAsFirstSibling();
            tab = clone;
            // The copied tab's texts never show on the clone: its label is set by this code alone.
            foreach (var localized in clone.GetComponentsInChildren<LocaleText>(includeInactive: true)) localized.Enabled = false;
            Relayout(bar, last.GameObject.Rect().Size.X);
            // The label says "News" in the selected language, at once after a change of language, and the labels
            // are fitted again then.
            if (Label(clone.Transform) is { } newsLabel)
            {
                var follow = newsLabel.GameObject.AddComponent<LocaleText>();
                follow.Pick = NewsLabel.Pick;
                follow.Updated += () => FitTabs(bar);
            }

            if (shop.Transform.Find("bk_scrl") is { } like)
            {
                page = BuildPage(shop, like.GameObject);
                shown = null;
                page.Transform.SetSiblingIndex(like.GetSiblingIndex());
            }
        }
        var label = tab!.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Value = NewsLabel.Pick();
        FitTabs(bar);
        Refresh();
    }

    /// <summary>The page "news_scrl" in the place of <paramref name="like"/>: a clipped view and a content column that scrolls vertically.</summary>
    public static GameObject BuildPage(GameObject shop, GameObject like)
    {
        var from = like.Rect();
        var scrl = guide.Node("news_scrl", shop.Transform);
        scrl.AnchorMin = from.AnchorMin;
        scrl.AnchorMax = from.AnchorMax;
        scrl.Pivot = from.Pivot;
        scrl.AnchoredPosition = from.AnchoredPosition;
        scrl.SizeDelta = from.SizeDelta;
        scrl.GameObject.SetActive(false);

        // Clear, but catching touches, so that a drag on empty space scrolls.
        var view = guide.Fill(guide.Node("view", scrl));
        view.GameObject.AddComponent<Mask>();
        guide.Plain(view, Color.Clear);

        var column = guide.Node("content", view);
        column.AnchorMin = new Vector2(0, 1);
        column.AnchorMax = new Vector2(1, 1);
        column.Pivot = new Vector2(0.5f, 1);
        column.AnchoredPosition = Vector2.Zero;
        column.SizeDelta = Vector2.Zero;
        var list = column.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new Padding(70, 70, 60, 260);
        list.Spacing = 50;
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        list.ChildControlHeight = true;
        list.ChildForceExpandHeight = false;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        content = column;

        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = column;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 40;
        return scrl.GameObject;
    }

    /// <summary>An object of the running game's scene: not destroyed, and not left over from another engine.</summary>
    private static bool InScene(GameObject? go) => go is { IsDestroyed: false } && Engine.HasCurrent && go.Engine == Engine.Current;

    /// <inheritdoc cref="InScene(GameObject?)"/>
    private static bool InScene(Transform? t) => t != null && InScene(t.GameObject);
}

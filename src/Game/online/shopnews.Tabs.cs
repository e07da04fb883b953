using System.Numerics;
using Volley.Game.scenes;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Game;

// The shop's tab bar with the News tab: one more share of the bar, and labels that fit at one size.
public static partial class shopnews
{
    /// <summary>Width of the tab bar the tabs share, in canvas units.</summary>
    public const float BarWidth = 2160;

    /// <summary>The shared label size lies in [<see cref="SmallestSize"/>, <see cref="LargestSize"/>], unless a label fits
    /// only below it.</summary>
    public const int SmallestSize = 82, LargestSize = 100;

    /// <summary>The fitting size search goes down in these steps and never below <see cref="FloorSize"/>.</summary>
    private const int SizeStep = 4, FloorSize = 12;

    /// <summary>
    /// Shares the bar among its tabs again once the News tab is in (<paramref name="w"/>: the width of the tab it was
    /// copied from): one slot of <see cref="BarWidth"/> / n per tab, every tab at 0.9 of its scale with its label kept
    /// at full scale and sized to the slot, and every localized text of the tabs fitting the labels when it changes.
    /// </summary>
    private static void Relayout(Transform bar, float w)
    {
        int n = bar.ChildCount;
        float slot = BarWidth / n;
        if (bar.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            row.Spacing = slot - w;
            row.Padding.Left = (int)Math.Round(slot / 2 - w / 2, MidpointRounding.ToEven);
        }
        foreach (var t in bar.Children) t.LocalScale *= 0.9f;

        foreach (var t in bar.Children)
        {
            var label = Label(t);
            if (label == null || t.Find("active") is not RectTransform active) continue;
            float s = t.LocalScale.X;
            var rect = label.Rect();
            rect.LocalScale = new Vector2(1 / s, 1 / s);
            rect.SetSizeWithCurrentAnchors(Axis.Horizontal, slot * 0.96f);
            rect.SetSizeWithCurrentAnchors(Axis.Vertical, s * active.Size.Y * 0.92f);
            label.FontSize = (int)Math.Round(s * label.FontSize, MidpointRounding.ToEven);
            label.MaxSize = LargestSize;
        }

        // The fitting changes the labels' texts, not their localized texts, so it never calls itself again.
        foreach (var t in bar.Children)
            foreach (var localized in t.GameObject.GetComponentsInChildren<LocaleText>(includeInactive: true))
                if (localized.Enabled) localized.Updated += () => FitTabs(bar);
    }

    /// <summary>Sets every tab label at one size, the largest at which all of them fit (kept within 82 to 100 unless a
    /// label fits only below 82), and breaks Arabic labels into lines for right-to-left reading.</summary>
    public static void FitTabs(Transform bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        var labels = bar.Children.Select(Label).OfType<Text>().ToList();
        if (labels.Count == 0) return;
        int largest = labels.Min(Largest);
        // A label that fits only below the smallest shared size sets the size: at the smallest its words would break.
        int size = largest > FloorSize && largest < SmallestSize ? largest : Math.Clamp(largest, SmallestSize, LargestSize);
        bool arabic = Localizer.Current.SelectedLocale.Code == "ar";
        foreach (var label in labels)
        {
            label.BestFit = false;
            label.FontSize = size;
            label.HorizontalOverflow = HorizontalWrapMode.Wrap;
            label.VerticalOverflow = VerticalWrapMode.Overflow;
            if (arabic) label.Value = ArabicLines(label);
        }
    }

    /// <summary>The largest size, from the label's own down in steps of 4, at which every word fits the label's width
    /// and the whole text its height (5 % spare); 12 when none does. Line feeds count as spaces.</summary>
    public static int Largest(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var box = label.Rect().Size;
        string text = label.Value.Replace('\n', ' ').Trim();
        var words = text.Split(' ');
        for (int size = Math.Max(label.FontSize, label.MaxSize); size > FloorSize; size -= SizeStep)
        {
            bool wordsFit = words.All(word => Width(label, word, size) <= box.X);
            float height = Text.GetPreferredHeight(text, Settings(label, size), box.X) / label.PixelsPerUnit;
            if (wordsFit && height <= box.Y * 1.05f) return size;
        }
        return FloorSize;
    }

    /// <summary>The preferred width of <paramref name="text"/> set as <paramref name="label"/> at <paramref name="size"/>, in the label's units.</summary>
    public static float Width(Text label, string text, float size) =>
        Text.GetPreferredWidth(text, Settings(label, size)) / label.PixelsPerUnit;

    /// <summary>The label's own settings at <paramref name="size"/>, measured at scale 1: no best fit, wrapping, lines allowed below the box.</summary>
    public static TextStyle Settings(Text label, float size) => label.Style with
    {
        Size = size,
        BestFit = false,
        HorizontalOverflow = HorizontalWrapMode.Wrap,
        VerticalOverflow = VerticalWrapMode.Overflow,
    };

    /// <summary>
    /// The label's shaped Arabic text (stored in visual order, so the sentence begins at the end of the string) broken
    /// into lines that fit its width: the first line holds the end of the string, and each line keeps the words in
    /// string order.
    /// </summary>
    public static string ArabicLines(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var words = label.Value.Replace('\n', ' ').Trim().Split(' ');
        float width = label.Rect().Size.X;
        var lines = new List<string>();
        string line = "";
        for (int i = words.Length - 1; i >= 0; i--)
        {
            string candidate = line.Length == 0 ? words[i] : words[i] + " " + line;
            if (line.Length > 0 && Width(label, candidate, label.FontSize) > width)
            {
                lines.Add(line);
                candidate = words[i];
            }
            line = candidate;
        }
        lines.Add(line);
        return string.Join("\n", lines);
    }

    /// <summary>A tab's label: its first text, inactive ones included.</summary>
    private static Text? Label(Transform t) => t.GameObject.GetComponentInChildren<Text>(includeInactive: true);
}

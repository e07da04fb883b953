using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// The interface kit: the overlays and controls built at run time (toasts, dialogs, pills, info buttons,
/// info sheets, the ad-removal page, celebrations). Overlays go last under "Canvas/Panel"; sizes are canvas
/// units; pictures come from "guide/"; texts use <see cref="font"/>; every layout mirrors under Arabic;
/// <see cref="guidefx"/> animates on unscaled time. Its layout primitives (guide.Layout.cs) are also the ones
/// the scene builders lay the scene's canvas out with. Main thread only.
/// </summary>
public static partial class guide
{
    public static readonly Color gold = Color.FromFloats(1f, 0.84f, 0.25f);
    public static readonly Color green = Color.FromFloats(0.5f, 0.95f, 0.4f);
    public static readonly Color orange = Color.FromFloats(1f, 0.72f, 0.3f);
    /// <summary>Labels on the plain button picture "btn".</summary>
    public static readonly Color navy = Color.FromFloats(0.1f, 0.2f, 0.45f);

    /// <summary>One line of an info sheet.</summary>
    public sealed class Row
    {
        /// <summary>Shown in the row's frame; none leaves the frame empty.</summary>
        public Picture? icon;
        public string title = "";
        public string line = "";
        public string status = "";
        /// <summary>Green status and never a progress bar.</summary>
        public bool done;
        /// <summary>A picture under "guide/" in the top corner ("crown", "lock"); none for no badge.</summary>
        public string? badge;
        /// <summary>0 or more draws a progress bar (capped at 1); -1 for none.</summary>
        public float progress = -1f;
        /// <summary>A gem icon follows the status text.</summary>
        public bool gem;
    }

    /// <summary>The selected locale is Arabic: layouts mirror horizontally.</summary>
    internal static bool rtl => Localizer.Current.SelectedLocale.Code == "ar";

    /// <summary>The kit's font by the selected locale.</summary>
    internal static string font => rtl ? FontLibrary.LiberationSans : FontLibrary.BalooBhaijaan;

    /// <summary>The picture at the resource path <paramref name="path"/>, or null when there is none.</summary>
    internal static Picture? Pic(string path) => Engine.Current.Resources.Load<Picture>(path);

    /// <summary>The picture "guide/" + <paramref name="name"/>, or null when there is none.</summary>
    internal static Picture? S(string name) => Pic("guide/" + name);

    /// <summary>The gem icon: the shop's (the picture of "btn/lock/Image" in the cannon card), else the gem pick-up's.</summary>
    public static Picture? gemSprite => levelmanager.loadgem() ?? Engine.Current.Resources.Load<Picture>("art/pickup/jw");
}

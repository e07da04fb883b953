using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>
/// A bare "Canvas/Panel" (2160 × 3840 in a 1080 × 1920 view) for the interface kit, in the given locale
/// (restored by Dispose), with the pointer driven in canvas units and frames of 0.02 s.
/// </summary>
internal sealed class GuideStage : IDisposable
{
    public const int ScreenWidth = 1080, ScreenHeight = 1920;

    public GuideStage(Locale? locale = null)
    {
        GameStatics.Reset();
        Localizer.Current.StartAsync("en");
        Localizer.Current.SelectedLocale = locale ?? Locale.English;
        Engine = new Engine(seed: 1) { ThrowCallbackErrors = true };
        Engine.ScreenWidth = ScreenWidth;
        Engine.ScreenHeight = ScreenHeight;
        foreach (var name in KitPictures) Engine.Resources.Register("guide/" + name, new Picture(8, 8));
        Canvas = Ui.CreateCanvas("Canvas");
        Panel = Ui.Create("Panel", Canvas.RectTransform);
        Panel.Stretch();
    }

    /// <summary>The kit's pictures, as plain stand-ins: the art is not what these tests look at.</summary>
    public static readonly string[] KitPictures =
        ["panel", "btn", "btn_green", "btn_red", "btn_black", "row", "bar", "info", "crown", "lock", "check", "noads", "rays"];

    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public RectTransform Panel { get; }

    public void Dispose() => GameStatics.Reset();

    /// <summary>The element at a slash path under "Canvas/Panel", or null.</summary>
    public RectTransform? At(string path) => Panel.Find(path) as RectTransform;

    public RectTransform Must(string path) => At(path) ?? throw new Xunit.Sdk.XunitException($"No \"{path}\" under the panel.");

    public int Count(string name) => Panel.Children.Count(c => c.GameObject.Name == name);

    public void Frames(int n, double dt = 0.02)
    {
        for (int i = 0; i < n; i++) Engine.Frame(dt);
    }

    /// <summary>Frames of <paramref name="dt"/> seconds covering <paramref name="seconds"/>.</summary>
    public void Run(double seconds, double dt = 0.02) => Frames((int)Math.Round(seconds / dt), dt);

    /// <summary>Press and release at a canvas point (y up).</summary>
    public void Tap(Vector2 canvas)
    {
        var screen = new Vector2(canvas.X / 2f, (3840f - canvas.Y) / 2f);
        Engine.Input.Update(screen, true, false, false);
        Engine.Frame(0.02);
        Engine.Input.Update(screen, false, false, false);
        Engine.Frame(0.02);
    }

    /// <summary>Tap on the centre of an element.</summary>
    public void Tap(RectTransform rect)
    {
        Canvas.ForceUpdate();
        var c = rect.GetWorldCorners();
        Tap((c[0] + c[2]) / 2f);
    }

    /// <summary>The element's rectangle in canvas units (after layout).</summary>
    public Rect WorldRect(RectTransform rect)
    {
        Canvas.ForceUpdate();
        var c = rect.GetWorldCorners();
        return Rect.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }

    /// <summary>A button under everything else, to see whether touches get through.</summary>
    public Func<int> ButtonBelow()
    {
        int clicks = 0;
        var below = Ui.Create("below", Panel);
        below.Stretch();
        below.GameObject.AddComponent<Image>().Color = Color.Clear;
        below.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        below.SetAsFirstSibling();
        return () => clicks;
    }
}

using System.Globalization;
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Text;
using Volley.Platform.Ui;
using UiText = Volley.Platform.Ui.Text;

namespace Volley.Platform.Local;

/// <summary>
/// A full-screen ad drawn over the game on its own canvas, catching every touch: a countdown on unscaled time, a
/// close button that shows after <see cref="LocalAds.CloseButtonSeconds"/> and then works at any time, and an end
/// when the countdown runs out.
/// </summary>
public abstract class LocalAdsFullScreen : IAdsFullScreen
{
    public const int SortingOrder = Canvas.AboveOverlaysOrder;

    private readonly LocalAds _ads;
    private GameObject? _screen;
    private UiText? _countdown;
    private GameObject? _closeButton;
    private double _onScreen;
    private bool _shown;
    private bool _destroyed;

    private protected LocalAdsFullScreen(LocalAds ads, string adUnitId)
    {
        _ads = ads;
        AdUnitId = adUnitId;
        ResponseInfo = $"local ads: unit {adUnitId}, served at {ads.Engine.Clock.UnscaledTime.ToString("0.00", CultureInfo.InvariantCulture)} s";
    }

    public string AdUnitId { get; }
    public string ResponseInfo { get; }
    /// <summary>
    /// Stays false after the ad has closed: an ad is shown at most once.
    /// </summary>
    public bool CanShow => !_shown && !_destroyed;
    public bool IsOnScreen => _screen != null;
    public bool HasEnded { get; private set; }
    public double SecondsLeft { get; private set; }

    /// <summary>True while the ad is on screen with its close button showing.</summary>
    public bool CloseButtonShown => _closeButton is { ActiveSelf: true } && _screen != null;

    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToOpen;

    protected LocalAds Ads => _ads;
    protected abstract string Title { get; }

    /// <summary>
    /// Only prevents a later showing; an ad already on screen runs on until it is closed.
    /// </summary>
    public void Destroy() => _destroyed = true;

    /// <summary>Puts the ad on screen, or reports why it cannot be.</summary>
    protected void Open()
    {
        if (!CanShow || _ads.Showing != null)
        {
            string why = _ads.Showing != null ? "Another ad is on screen." : "The ad was already shown or destroyed.";
            _ads.Raise(() => FailedToOpen?.Invoke(why));
            return;
        }
        // The state is set before Build, which reads SecondsLeft for the first label, and before
        // Opened, whose handlers may run at once.
        _shown = true;
        SecondsLeft = _ads.WatchSeconds;
        _ads.Showing = this;
        Build();
        // Opened handlers run before OnOpened when events are raised directly, but after it when
        // they are queued.
        _ads.Raise(() => Opened?.Invoke());
        OnOpened();
    }

    /// <summary>Takes the ad off screen (the close button); works whether or not it has ended.</summary>
    public void Close()
    {
        if (_screen == null) return;
        GameObject.Destroy(_screen);
        // Cleared before Closed is raised, so a second Close does nothing and a handler that runs
        // at once can already open another ad.
        _screen = null;
        if (_ads.Showing == this) _ads.Showing = null;
        _ads.Raise(() => Closed?.Invoke());
    }

    /// <summary>Counts down on unscaled time and shows the close button when its time has come; at zero the ad has ended.</summary>
    internal void Tick(double unscaledDelta)
    {
        if (_screen == null) return;
        _onScreen += unscaledDelta;
        if (_closeButton != null && _onScreen >= _ads.CloseButtonSeconds) _closeButton.SetActive(true);
        if (HasEnded) return;
        SecondsLeft = Math.Max(0, SecondsLeft - unscaledDelta);
        if (SecondsLeft > 0)
        {
            if (_countdown != null) _countdown.Value = Math.Ceiling(SecondsLeft).ToString(CultureInfo.InvariantCulture);
            return;
        }
        HasEnded = true;
        if (_countdown != null) _countdown.Value = EndText;
        OnEnded();
        if (_ads.CloseWhenEnded) Close();
    }

    protected virtual string EndText => "Ad finished";
    protected virtual void OnOpened() { }
    protected virtual void OnEnded() { }

    private void Build()
    {
        var canvas = LocalScreen.Open("local ad", SortingOrder);
        _screen = canvas.GameObject;
        var size = canvas.ReferenceResolution;

        var back = Ui.Ui.Create("back", canvas.RectTransform);
        back.Stretch();
        back.GameObject.AddComponent<Image>().Color = new Color(20, 24, 36, 250);

        Label(back, "title", Title, new Vector2(0.5f, 0.62f), 160);
        _countdown = Label(back, "countdown", Math.Ceiling(SecondsLeft).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.45f), 220);

        var close = Ui.Ui.Create("close", back);
        float side = size.X * 0.12f;
        close.Place(new Vector2(1, 1), new Vector2(-side * 0.3f, -side * 0.3f), new Vector2(side, side));
        close.GameObject.AddComponent<Image>().Color = new Color(230, 230, 230);
        close.GameObject.AddComponent<Button>().OnClick.AddListener(Close);
        _closeButton = close.GameObject;
        _onScreen = 0;
        _closeButton.SetActive(_ads.CloseButtonSeconds <= 0);
        var x = Ui.Ui.Create("x", close);
        x.Stretch();
        LocalScreen.Write(x, "X", (int)(side * 0.6f), Color.Black, minSize: (int)(side * 0.6f));

        canvas.GameObject.AddComponent<LocalAdsCountdown>().Ad = this;
    }

    private static UiText Label(RectTransform parent, string name, string value, Vector2 anchor, int fontSize)
    {
        var rect = Ui.Ui.Create(name, parent);
        rect.Place(anchor, Vector2.Zero, new Vector2(1800, fontSize * 1.6f));
        var text = LocalScreen.Write(rect, value, fontSize, Color.White, minSize: fontSize);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}

/// <summary>Drives the countdown of the ad on screen.</summary>
internal sealed class LocalAdsCountdown : Component
{
    /// <summary>
    /// Set by Build only after the component is added, hence the null check in Update.
    /// </summary>
    public LocalAdsFullScreen? Ad;

    protected override void Update() => Ad?.Tick(Engine.Clock.UnscaledDeltaTime);
}

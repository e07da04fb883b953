using Volley.Platform.Render;
using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>
/// A banner strip across the bottom of the game's view, drawn once an ad has loaded. It is laid out in the view,
/// as a phone's banner is on its screen: its height is a fixed share of the view's width, so it covers the same
/// share of the play area at every window size and follows the window when it is resized.
/// </summary>
public sealed class LocalAdsBanner : IAdsBanner, IOverlayLayer
{
    private static readonly Color Strip = new(40, 44, 52);
    private static readonly Color Bar = new(250, 200, 60);

    private readonly LocalAds _ads;
    private bool _loaded;

    internal LocalAdsBanner(LocalAds ads, string adUnitId)
    {
        _ads = ads;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public bool IsDestroyed { get; private set; }

    /// <summary>The height in the view's pixels now; 0 until an ad has loaded.</summary>
    public float HeightInPixels => _loaded && !IsDestroyed ? AdaptiveHeight(_ads.Engine.ScreenWidth) : 0f;

    /// <summary>The adaptive height for a view <paramref name="viewWidth"/> pixels wide: about a sixth of it.</summary>
    public static float AdaptiveHeight(int viewWidth) => viewWidth / 6.4f;

    public void Load()
    {
        if (IsDestroyed) return;
        var outcome = _ads.Fill;
        _ads.Answer(() =>
        {
            if (IsDestroyed) return;
            if (outcome != LocalAdsFill.Fill)
            {
                LoadFailed?.Invoke(LocalAds.ErrorText(outcome));
                return;
            }
            _loaded = true;
            _ads.Engine.Rendering.AddOverlay(this);
            Loaded?.Invoke();
        });
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _ads.LiveBanners--;
        _ads.Engine.Rendering.RemoveOverlay(this);
    }

    public void Draw(DrawContext ctx)
    {
        // A full-screen ad covers the whole window, the banner included.
        if (_ads.Showing != null) return;
        float h = AdaptiveHeight(ctx.Width);
        ctx.ScreenRect(null, new ScreenRect(0, ctx.Height - h, ctx.Width, h), Strip);
        ctx.ScreenRect(null, new ScreenRect(ctx.Width * 0.1f, ctx.Height - h * 0.65f, ctx.Width * 0.8f, h * 0.3f), Bar);
    }
}

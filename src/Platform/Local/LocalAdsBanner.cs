using Volley.Platform.Render;
using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>A banner strip across the bottom of the window, drawn once an ad has loaded.</summary>
public sealed class LocalAdsBanner : IAdsBanner, IOverlayLayer
{
    private static readonly Color Strip = new(40, 44, 52);
    private static readonly Color Bar = new(250, 200, 60);

    private readonly LocalAds _ads;

    internal LocalAdsBanner(LocalAds ads, string adUnitId)
    {
        _ads = ads;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public float HeightInPixels { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The adaptive height for a width: about a sixth of a phone's width, within 50 and 150 px.</summary>
    public static float AdaptiveHeight(int screenWidth) => Math.Clamp(MathF.Round(screenWidth / 6.4f), 50f, 150f);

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
            HeightInPixels = AdaptiveHeight(_ads.Engine.ScreenWidth);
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
        float h = HeightInPixels;
        ctx.ScreenRect(null, new ScreenRect(0, ctx.Height - h, ctx.Width, h), Strip);
        ctx.ScreenRect(null, new ScreenRect(ctx.Width * 0.1f, ctx.Height - h * 0.65f, ctx.Width * 0.8f, h * 0.3f), Bar);
    }
}

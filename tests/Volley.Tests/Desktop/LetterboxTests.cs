using System.Numerics;
using Volley.Desktop;

namespace Volley.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the window's first size: no bars
    [InlineData(1080, 960, 270, 0, 540, 960)]   // too wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // too tall: bars above and below
    [InlineData(1001, 1000, 219, 0, 562, 1000)] // odd sizes round to whole pixels and stay centred
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window still gives a usable view
    public void The_view_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new PixelRect(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(370, 500, 100, 500)]   // inside the view: moved by the bar's width
    [InlineData(100, 500, 0, 500)]     // in the left bar: held at the view's edge
    [InlineData(900, -20, 540, 0)]     // off the window's top right
    public void The_mouse_is_mapped_into_the_view_and_kept_on_it(float mx, float my, float vx, float vy)
    {
        var view = Letterbox.Fit(1080, 960);

        Assert.Equal(new Vector2(vx, vy), Letterbox.ToView(view, new Vector2(mx, my)));
    }
}

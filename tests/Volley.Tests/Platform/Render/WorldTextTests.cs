/*
 * Checks that text placed in the world gives one quad per character, centred on its object and
 * growing with the object's scale.
 */
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Render;

public class WorldTextTests
{
    [Fact]
    public void A_centred_number_is_drawn_around_its_object_and_scales_with_it()
    {
        var engine = TestEngine.Create();
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 5;
        var t = new GameObject("txt").AddComponent<WorldText>();
        t.Text = "12";
        t.CharacterSize = 1f;
        t.Transform.Position = new Vector2(2, 1);

        var quads = engine.BuildDrawList(200, 200).Quads;
        Assert.Equal(2, quads.Count);
        // 20 px a unit: the text's centre sits near (2,1) -> (140, 80) on screen.
        float cx = quads.Average(q => (q.TopLeft.X + q.BottomRight.X) / 2);
        // World y points up and screen y down, so one unit up is 100 - 20 = 80. The limits leave
        // room for the shapes of the glyphs, which need not fill their cells evenly.
        float cy = quads.Average(q => (q.TopLeft.Y + q.BottomRight.Y) / 2);
        Assert.InRange(cx, 135, 145);
        Assert.InRange(cy, 74, 86);
        float width = quads.Max(q => q.BottomRight.X) - quads.Min(q => q.TopLeft.X);

        t.Transform.LocalScale = new Vector2(2, 2);
        var scaled = engine.BuildDrawList(200, 200).Quads;
        float width2 = scaled.Max(q => q.BottomRight.X) - scaled.Min(q => q.TopLeft.X);
        // Compares the two widths, as the width itself depends on the font.
        Assert.InRange(width2 / width, 1.9f, 2.1f);
    }
}

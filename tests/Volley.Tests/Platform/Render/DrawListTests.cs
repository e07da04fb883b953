/*
 * Checks the quads the engine lists for sprites: their order, which ones are left out, where the
 * camera puts them, and what flips and turns do. Each test makes an engine, a camera and sprites,
 * then asks BuildDrawList for a screen of a given pixel size; no frame has to run first.
 */
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Render;

public class DrawListTests
{
    /// <summary>
    /// 100 pixels at 100 pixels per unit make a sprite of 1 × 1 world units.
    /// </summary>
    private static Picture Pic(string name) => new(100, 100) { Name = name, PixelsPerUnit = 100 };

    [Fact]
    public void Sprites_are_drawn_by_sorting_order_then_creation_and_placed_through_the_camera()
    {
        var engine = TestEngine.Create();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // This is half the visible height, so the camera shows 10 units from top to bottom.
        cam.OrthographicSize = 5;
        SpriteRenderer Sprite(string n, int order, Vector2 at)
        {
            var s = new GameObject(n).AddComponent<SpriteRenderer>();
            s.Picture = Pic(n);
            s.SortingOrder = order;
            s.Transform.Position = at;
            return s;
        }
        Sprite("front", 5, new(0, 0));
        Sprite("back1", 0, new(1, 0));
        var hidden = Sprite("hidden", 1, Vector2.Zero);
        Sprite("back2", 0, new(-1, 0));
        // Its order of 1 would put it between the back sprites and the front one; inactive, it
        // must give no quad.
        hidden.GameObject.SetActive(false);

        var list = engine.BuildDrawList(100, 200);

        Assert.Equal(new[] { "back1", "back2", "front" }, list.Quads.Select(q => q.Picture!.Name));
        // 10 world units tall over 200 px: 20 px a unit; a 1x1 sprite at the origin is centred.
        var front = list.Quads[2];
        // The origin maps to the screen's centre (50, 100), and half a unit is 10 px to each side.
        Assert.Equal(new Vector2(40, 90), front.TopLeft);
        Assert.Equal(new Vector2(60, 110), front.BottomRight);
        Assert.Equal(new Vector2(70, 100), cam.WorldToScreen(new Vector2(1, 0)));
        var back = cam.ScreenToWorld(new Vector2(70, 100));
        Assert.Equal(1f, back.X, 4);
        Assert.Equal(0f, back.Y, 4);
    }

    [Fact]
    public void Flips_swap_the_picture_coordinates_and_rotation_turns_the_corners()
    {
        var engine = TestEngine.Create();
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 5;
        var s = new GameObject("s").AddComponent<SpriteRenderer>();
        s.Picture = Pic("p");
        s.FlipX = true;
        s.Transform.LocalRotation = 90;

        var q = engine.BuildDrawList(200, 200).Quads.Single();
        // A flip leaves the corners alone and reverses the horizontal picture range, from 0..1 to
        // 1..0.
        Assert.Equal((1f, 0f), (q.U0, q.U1));
        // A quarter turn counter-clockwise brings the top-left corner to the bottom-left.
        Assert.Equal(90f, q.TopLeft.X, 3);
        // Unturned, the corner would be at (90, 90) around the centre (100, 100). Screen y grows
        // downwards, so bottom-left is (90, 110).
        Assert.Equal(110f, q.TopLeft.Y, 3);
    }
}

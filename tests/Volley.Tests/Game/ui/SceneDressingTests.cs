/*
 * Checks how the start of a level dresses the scene: the cannon and its twin get the selected
 * skin's picture, scale and legs, and the background and camera are fitted to the view. Each test
 * builds a LevelStage, prepares preferences and pictures where needed, and only then calls Begin,
 * because the skin is read during the start. The bullet picture is a static field of levelmanager,
 * so it outlives a stage and can carry over from one skin to the next.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Tests.Game.gameplay;

namespace Volley.Tests.Game.ui;

public class SceneDressingTests
{
    [Fact]
    public void Cannon_start_dresses_the_cannon_and_its_twin_in_skin_one()
    {
        var stage = new LevelStage(2).Begin();
        var can = stage.Cannon;

        Assert.Same(stage.BulletPicture, levelmanager.bullet);
        Assert.Same(stage.BodyPicture, stage.Manager.cannonsprit);
        Assert.Equal(new Vector2(0.155f), can.Transform.LocalScale);
        Assert.Equal(new Vector2(0.1164f), stage.Twin.Transform.LocalScale);
        Assert.Same(stage.BodyPicture, can.Transform.Find("cannonsprite")!.GameObject.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(stage.BodyPicture, stage.Twin.Transform.Find("cannonsprite")!.GameObject.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Equal(new[] { "leg1", "leg2" }, can.legs.Select(l => l.Name));
        Assert.Equal(new[] { "leg1", "leg2" }, can.doubllegs.Select(l => l.Name));
        Assert.All(can.legs, l => Assert.Same(can.Transform, l.Transform.Parent));
        // Dressing has to remove this leg as well as add the new ones, or it would stay visible
        // under them.
        Assert.DoesNotContain(can.Transform.Children, c => c.GameObject.Name == "leg old");

        // Dressing again must replace the legs, not add to them. The name test is a loose Contains
        // so that leftover legs under any similar name are counted too.
        stage.Manager.cannonstart();
        Assert.Equal(2, can.Transform.Children.Count(c => c.GameObject.Name.Contains("leg")));
        Assert.Equal(2, stage.Twin.Transform.Children.Count(c => c.GameObject.Name.Contains("leg")));
    }

    /// <summary>
    /// The rows sit on both sides of two borders: skin 5 has the common scale and 6 its own, 15 its
    /// own and 16 the common one again.
    /// </summary>
    [Theory]
    [InlineData(5, 0.155f, 0.1164f)]
    [InlineData(6, 0.14608f, 0.1103f)]
    [InlineData(15, 0.0658f, 0.0554f)]
    [InlineData(16, 0.155f, 0.1164f)]
    public void Cannon_scale_by_skin(int skin, float scale, float twinScale)
    {
        var stage = new LevelStage(2);
        var earlier = new Picture(2, 2);
        // Set before Begin to show that the start leaves it alone when the skin has no bullet
        // picture.
        levelmanager.bullet = earlier;
        // The skin needs a body picture of its own; without one it would be dressed as skin one
        // and its scale never tried.
        stage.Engine.Resources.Register($"cannon/{skin}/can", new Picture(4, 4));
        stage.Engine.Preferences.SetInt("cannon", skin);
        stage.Begin();
        Assert.Equal(scale, stage.Cannon.Transform.LocalScale.X, 5);
        Assert.Equal(twinScale, stage.Twin.Transform.LocalScale.X, 5);
        // A skin without leg templates gets one empty leg on each cannon.
        Assert.Equal("leg", Assert.Single(stage.Cannon.legs).Name);
        Assert.Equal("leg", Assert.Single(stage.Cannon.doubllegs).Name);
        // A skin without a bullet picture keeps the one before.
        Assert.Same(earlier, levelmanager.bullet);
    }

    [Fact]
    public void A_selected_skin_without_pictures_is_dressed_as_skin_one()
    {
        var stage = new LevelStage(2);
        // No picture is registered for skin 9, so both the picture and the scale must come from
        // skin one.
        stage.Engine.Preferences.SetInt("cannon", 9);
        stage.Begin();
        Assert.Same(stage.BodyPicture, stage.Manager.cannonsprit);
        Assert.Equal(new Vector2(0.155f), stage.Cannon.Transform.LocalScale);
    }

    [Fact]
    public void Background_covers_more_than_twice_the_view_and_the_camera_drops()
    {
        var stage = new LevelStage(2).Begin();
        var bk = GameObject.Find("background")!.Transform.Find("bk")!;
        Assert.Same(stage.SkyPicture, bk.GameObject.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(stage.SkyPicture, bk.Find("bk2")!.GameObject.GetComponent<SpriteRenderer>()!.Picture);
        var camera = Camera.Main!;
        // The camera gives half extents, so both are doubled to get the full view.
        float viewW = 2 * camera.HalfWidth, viewH = 2 * camera.OrthographicSize;
        var size = stage.SkyPicture.WorldSize;
        // For a view 4 units wide and a picture 2 wide the scale is 4 / 2 * 2.2 = 4.4, which makes
        // the picture 8.8 units, or 2.2 views, wide.
        Assert.Equal(viewW / size.X * 2.2f, bk.LocalScale.X, 4);
        Assert.Equal(viewH / size.Y * 2.2f, bk.LocalScale.Y, 4);
        Assert.Equal(new Vector2(0f, -0.86f), camera.Transform.Position);
    }
}

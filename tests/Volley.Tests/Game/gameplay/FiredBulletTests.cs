/*
 * Covers what a fired bullet does by itself in a CannonField: its removal outside the view, its
 * glide to a lane and its picture. Shots are made directly with Shot, where a damage value marks
 * the cannon's own, and then moved on frame by frame.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Render;

namespace Volley.Tests.Game.gameplay;

public class FiredBulletTests
{
    [Theory]
    [InlineData(4.5f, 8f)]
    [InlineData(-4.5f, -8f)]
    public void A_bullet_leaving_the_view_by_more_than_a_unit_is_destroyed(float y, float vy)
    {
        var f = new CannonField();
        f.Frame();
        var shot = f.Shot(new Vector2(0, y), damage: 1, velocity: new Vector2(0, vy));
        f.Frame(5);
        // The limit is 6 for the downward shot as well. From 4.5 at speed 8 it takes about 0.19 s
        // to reach.
        Assert.Equal(6f, shot.y);
        Assert.False(shot.IsDestroyed);
        f.Frame(10);
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void A_lane_bullet_glides_to_its_x_by_a_tenth_of_the_gap_per_step()
    {
        var f = new CannonField();
        f.Frame();
        var shot = f.Shot(new Vector2(0, 0), damage: 1, glideX: 1f);
        var straight = f.Shot(new Vector2(0, 0), damage: 1);
        f.Frame();
        // From 0 towards 1 the first step covers 0.1, the second a tenth of the remaining 0.9,
        // giving 0.19.
        Assert.Equal(0.1f, shot.Transform.Position.X, 1e-5f);
        f.Frame();
        Assert.Equal(0.19f, shot.Transform.Position.X, 1e-5f);
        f.Frame(100);
        Assert.Equal(1f, shot.Transform.Position.X, 1e-4f);
        Assert.Equal(0f, straight.Transform.Position.X);
    }

    [Fact]
    public void The_cannons_bullets_wear_the_skins_bullet_picture_and_enemy_bullets_keep_their_own()
    {
        var f = new CannonField();
        var skin = new Picture(2, 2);
        levelmanager.bullet = skin;
        f.Frame();
        var own = f.Shot(Vector2.Zero, damage: 1);
        var enemy = f.Shot(Vector2.Zero);
        f.Frame();
        Assert.Same(skin, own.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Null(enemy.GetComponent<SpriteRenderer>()!.Picture);
        // The field is static and outlives the test, so the skin is taken out again.
        levelmanager.bullet = null;
    }
}

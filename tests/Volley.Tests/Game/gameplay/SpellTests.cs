/*
 * Casts spells by number through levelmanager.spellused, where 3 is the magnet and 4 the bomb, and
 * watches their effects over time. Magnet tests use PickupScene and count seconds against a
 * sixteen-second timer. Bomb tests use StoneField with the pick-up templates registered before the
 * cast, and count frames, since the strength is cut at once while the booms follow later.
 */
using System.Numerics;
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform.Audio;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.gameplay;

/// <summary>The spells: the magnet and its restart, the bomb's halving and the balls it spares.</summary>
public class SpellTests
{
    [Fact]
    public void A_second_magnet_restarts_the_sixteen_seconds()
    {
        var s = new PickupScene();
        var m = s.Manager;
        var icon = s.Canvas("Panel/pan2/spell/mag")!;
        var bar = icon.Transform.Find("bar")!.GameObject.GetComponent<Image>()!;

        m.spellused(3);
        Assert.True(m.mag);
        Assert.True(icon.ActiveSelf);
        s.Run(10);
        // Ten of the sixteen seconds are gone, so 6 / 16 = 0.375 of the bar is left.
        Assert.Equal(6f / 16f, bar.FillAmount, 0.01f);

        m.spellused(3);
        // The second cast starts the time over and does not add to the 6 seconds left; 8 s later
        // the bar stands at half.
        Assert.Equal(1f, bar.FillAmount, 0.01f);
        s.Run(8);
        Assert.Equal(0.5f, bar.FillAmount, 0.01f);
        // 8 + 7.9 = 15.9 s after the second cast, well past the end of the first; the next 0.2 s
        // crosses sixteen.
        s.Run(7.9);
        Assert.True(m.mag);
        Assert.True(icon.ActiveSelf);

        s.Run(0.2);
        Assert.False(m.mag);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void The_magnet_waits_while_the_game_is_paused()
    {
        var s = new PickupScene();
        s.Manager.spellused(3);
        s.Run(5);
        s.Engine.Clock.TimeScale = 0;
        s.Run(30);
        s.Engine.Clock.TimeScale = 1;
        // 5 + 10.9 = 15.9 s of running time; the 30 paused seconds do not count.
        s.Run(10.9);
        Assert.True(s.Manager.mag);
        s.Run(0.2);
        Assert.False(s.Manager.mag);
    }

    /// <summary>
    /// The amount removed is the halved strength, so an odd ball keeps the larger part: 7 loses 3
    /// and keeps 4, and 1 loses 0. For 33,554,435 the half, 16,777,217, becomes 16,777,216 as a
    /// float, which leaves 16,777,219. For 5,000,000,001 the loss stops at 2,147,483,647, the
    /// largest int.
    /// </summary>
    [Theory]
    // strength before, strength after: half off by integer division, through a single-precision float
    [InlineData(1L, 1L)]
    [InlineData(2L, 1L)]
    [InlineData(7L, 4L)]
    [InlineData(100L, 50L)]
    [InlineData(33_554_435L, 16_777_219L)]
    [InlineData(5_000_000_001L, 2_852_516_354L)]
    public void The_bomb_takes_half_the_strength_of_every_numbered_ball_and_counts_a_hit(long hl, long kept)
    {
        var f = new StoneField();
        PickupTemplates.Register(f.Engine);
        var a = f.InPlay(3, hl, new Vector2(-1, 0));
        var b = f.InPlay(1, hl, new Vector2(1, 0));
        // The mystery ball is tagged "stone" but carries no numbered ball.
        var mystery = GameObject.Create("miste", null);
        mystery.Tag = "stone";

        f.Manager.spellused(4);

        Assert.Equal(kept, a.hl);
        Assert.Equal(kept, b.hl);
        Assert.False(a.GameObject.IsDestroyed);
        Assert.Equal(2, f.Manager.pp);
        // Experience is paid by mode, 3 for the first ball and 1 for the second, while pp counts
        // one per ball hit.
        Assert.Equal(3 + 1, f.Engine.Preferences.GetInt("xp"));
        Assert.False(mystery.IsDestroyed);
    }

    [Fact]
    public void The_bomb_spares_the_balls_made_while_it_runs()
    {
        var f = new StoneField();
        PickupTemplates.Register(f.Engine);
        var audio = (SilentAudioOutput)f.Engine.Audio;
        // Not started yet, so its strength is still 0: the blast breaks it into two medium balls.
        var breaking = f.Spawn(3, 0);

        f.Manager.spellused(4);

        Assert.True(breaking.GameObject.IsDestroyed);
        var children = f.Balls();
        Assert.Equal(2, children.Count);
        // The two halves appear during the cast itself and must not be struck by the same blast.
        Assert.All(children, c => Assert.False(c.die));

        var late = f.Spawn(2, 9);
        // Long enough for the second and third boom, which must not touch the ball added after the
        // cast.
        f.Frame(30);
        Assert.Equal(9, late.hl);
        Assert.Equal(3, f.Balls().Count);
        Assert.All(f.Balls(), c => Assert.Equal(2, c.mode));
        Assert.Equal(3, audio.Played.Count(n => n == "boom"));
        // Three booms are heard, yet only one bomb object is created for them.
        Assert.Single(f.Engine.Objects.AllComponents, c => c is Volley.Platform.Render.Animator && c.GameObject.Name == "bomb");
    }

    [Fact]
    public void The_bombs_booms_come_a_quarter_second_apart()
    {
        var f = new StoneField();
        PickupTemplates.Register(f.Engine);
        var audio = (SilentAudioOutput)f.Engine.Audio;
        int Booms() => audio.Played.Count(n => n == "boom");

        f.Manager.spellused(4);
        Assert.Equal(1, Booms());
        // Twelve frames fall just short of the quarter second and fourteen pass it; the third boom
        // has come by frame 26.
        f.Frame(12);
        Assert.Equal(1, Booms());
        f.Frame(2);
        Assert.Equal(2, Booms());
        f.Frame(12);
        Assert.Equal(3, Booms());
        // Fifty more frames show that the series ends at three.
        f.Frame(50);
        Assert.Equal(3, Booms());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(-1)]
    public void Modes_that_are_not_spells_cast_nothing(int mode)
    {
        var s = new PickupScene();
        s.Manager.spellused(mode);
        // A short run gives a delayed effect the chance to appear before the checks.
        s.Run(0.1);
        Assert.False(s.Manager.mag);
        Assert.False(s.Cannon.shield);
        Assert.False(s.Cannon.doublbl);
        Assert.Empty(s.Named("bomb"));
        Assert.Equal(0, s.Played("boom"));
    }
}

/*
 * Runs the menu effects on the real game scene, which GameSceneRun loads at level 3. Each test
 * advances at least one frame, then reads the nodes under Canvas/Panel by path. The first test
 * also captures the log, where a skipped step would show.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Ui;
using Volley.Tests.Game.gameplay;

namespace Volley.Tests.Game.ui;

/// <summary>The menu effects on the game scene itself.</summary>
public class MenuFxSceneTests
{
    [Fact]
    public void The_game_scene_has_every_node_the_menu_effects_restyle()
    {
        using var log = Log.Capture();
        var run = new GameSceneRun(level: 3);
        run.Engine.Frame(0.02);

        // A step that fails on a missing node logs a line with this prefix, so having none means
        // the steps found what they looked up.
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("menufx: ", StringComparison.Ordinal));
        var panel = GameObject.Find("Canvas")!.Transform.Find("Panel")!;
        var laser = panel.Find("pan2/spell")!.Children.Last(c => c.GameObject.Name == "laser");
        Assert.False(laser.GameObject.ActiveSelf);
        Assert.Same(laser.Find("bar")!.GameObject.GetComponent<Image>(), run.Manager.laserbar);
        Assert.Single(panel.Find("pan2")!.Children, c => c.GameObject.Name == "shop_btn");
        Assert.Equal(2, panel.Find("pan1/hand")!.Children.Count(c => c.GameObject.Name == "ripple"));
        Assert.NotNull(panel.Find("shop")!.GameObject.GetComponent<smooth>());
    }

    [Fact]
    public void Each_level_start_restyles_the_fresh_scene_once()
    {
        var run = new GameSceneRun(level: 3);
        run.Manager.restart();
        // Two frames, because effects applied per frame instead of per start would leave a second
        // button and four rings.
        run.Engine.Frame(0.02);
        run.Engine.Frame(0.02);

        var panel = GameObject.Find("Canvas")!.Transform.Find("Panel")!;
        Assert.Single(panel.Find("pan2")!.Children, c => c.GameObject.Name == "shop_btn");
        Assert.Equal(2, panel.Find("pan1/hand")!.Children.Count(c => c.GameObject.Name == "ripple"));
    }
}

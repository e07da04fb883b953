/*
 * Runs the kit inside the real game scene instead of a bare stage, checking that the celebration
 * and then a toast become the last child of the game's panel, and that the toast later goes while
 * the celebration stays.
 */
using Volley.Game;
using Volley.Platform.Scene;
using Volley.Platform.Ui;
using Volley.Tests.Game.gameplay;

namespace Volley.Tests.Game.ui;

/// <summary>The kit's callers in the game scene: the level end's celebration and a toast over it.</summary>
public class GuideSceneTests
{
    [Fact]
    public void The_level_end_celebrates_and_a_toast_shows_over_it_on_top_of_the_game_panel()
    {
        var run = new GameSceneRun(level: 21);
        var panel = GameObject.Find("Canvas")!.Transform.Find("Panel")!;

        run.Manager.levelcelebration(20);
        Assert.Equal("guide_celebrate", panel.GetChild(panel.ChildCount - 1).GameObject.Name);
        var title = panel.Find("guide_celebrate/title")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Legend!", title.Value);

        guide.Toast(cloud.Offline);
        Assert.Equal("guide_toast", panel.GetChild(panel.ChildCount - 1).GameObject.Name);
        Assert.Equal(cloud.Offline, panel.Find("guide_toast/txt")!.GameObject.GetComponent<Text>()!.Value);

        // The assertion that follows, not this wait, fails the test if the toast is still there
        // after 3.5 s.
        run.RunUntil(() => panel.Find("guide_toast") == null, 3.5);
        Assert.Null(panel.Find("guide_toast"));
        Assert.NotNull(panel.Find("guide_celebrate"));
    }
}

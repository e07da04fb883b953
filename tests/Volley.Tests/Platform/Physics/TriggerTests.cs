/*
 * Checks when trigger contacts begin and end, and who is told. The tests place a ball, a bullet or
 * a parented body near a static trigger or another moving one, step the engine, and compare the
 * exact lines that a ContactLog gathered. Between steps some of them change an object (its
 * solidity, layer, activity or components) to show that each open contact is closed by an exit.
 * Stay callbacks appear only where a test sets KeepStays.
 */
using System.Numerics;
using Volley.Platform.Physics;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(12f)]
    [InlineData(80f)] // crosses the whole box inside one step
    public void A_circle_moving_through_a_trigger_box_enters_and_exits_once(float speed)
    {
        var engine = TestEngine.Create();
        // With half a width of 0.2 and a radius of 0.1, the two overlap while the ball's centre is
        // within 0.3 of x 0. At speed 80 a step covers 1.6 units, so at most one step can end
        // inside that span, and enter and exit must still come as a pair.
        var box = PhysicsScene.StaticBox("box", new Vector2(0, 0), new Vector2(0.4f, 2), trigger: true);
        var boxLog = box.GameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("ball", new Vector2(-3, 0.3f), 0.1f, gravityScale: 0);
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        ball.Velocity = new Vector2(speed, 0);

        // Enough steps for 6 units, from x -3 to about 3, plus three spare. At speed 80 that is 6
        // / 80 / 0.02 = 3.75, cut to 3, plus 3 = 6 steps.
        PhysicsScene.Steps(engine, (int)(6 / speed / PhysicsScene.Step) + 3);

        Assert.True(ball.Position.X > 1, "the ball went through");
        Assert.Equal(["trigger enter:ball", "trigger exit:ball"], boxLog.Lines);
        Assert.Equal(["trigger enter:box", "trigger exit:box"], ballLog.Lines);
    }

    [Fact]
    public void A_trigger_switched_to_solid_while_overlapping_raises_exit_then_the_solid_contact_begins()
    {
        var engine = TestEngine.Create();
        var box = PhysicsScene.StaticBox("box", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        var ball = PhysicsScene.Ball("ball", new Vector2(0, 0.7f), 0.2f, gravityScale: 0);
        var log = ball.GameObject.AddComponent<ContactLog>();
        log.KeepStays = true;
        PhysicsScene.Steps(engine, 3);
        // The first step reports the enter without a stay; the stays begin with the step after it.
        Assert.Equal(["trigger enter:box", "trigger stay:box", "trigger stay:box"], log.Lines);

        log.Lines.Clear();
        box.IsTrigger = false;
        // One step has to do both: close the trigger contact and open the solid one. The ball lies
        // inside the box at that moment.
        engine.Frame(PhysicsScene.Step);

        Assert.Equal(["trigger exit:box", "collision enter:box"], log.Lines);
        // The box's top is at 1 and the radius is 0.2, so 1.2 is the first height free of the box.
        // The ball started at 0.7 and is moved out fully within this one step.
        Assert.True(ball.Position.Y >= 1.2f, $"pushed out of the box to {ball.Position}");
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. A name without a case would
    /// change nothing, and the test would fail for want of an exit.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new()
    {
        "destroyed", "deactivated", "parent deactivated", "collider disabled", "moved to an ignored layer", "body removed", "turned solid",
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_that_leaves_the_simulation_raises_trigger_exit_once(string how)
    {
        var engine = TestEngine.Create();
        var world = PhysicsWorld.Current;
        world.Layers.Define(8, "ghost");
        // Ball and zone both start on layer 0, so they meet until the ball is moved to layer 8.
        world.Layers.IgnoreCollision(0, 8);
        var zone = PhysicsScene.StaticBox("zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var holder = new GameObject("holder");
        var ball = PhysicsScene.Ball("ball", Vector2.Zero, 0.2f, gravityScale: 0);
        ball.Transform.SetParent(holder.Transform);
        PhysicsScene.Steps(engine, 2);
        Assert.Equal(["trigger enter:ball"], zoneLog.Lines);

        var go = ball.GameObject;
        switch (how)
        {
            case "destroyed": GameObject.Destroy(go); break;
            case "deactivated": go.SetActive(false); break;
            case "parent deactivated": holder.SetActive(false); break;
            case "collider disabled": go.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case "moved to an ignored layer": go.Layer = 8; break;
            // Destroys the Body2D alone; the object and its circle stay where they are. Two
            // colliders without bodies do not report each other as triggers, so the contact has to
            // end.
            case "body removed": GameObject.Destroy(ball); break;
            case "turned solid": go.GetComponent<CircleCollider2D>()!.IsTrigger = false; zone.IsTrigger = false; break;
        }
        // More steps than the exit needs, so that a second exit or a new enter would show up in
        // the log.
        PhysicsScene.Steps(engine, 5);

        // The "turned solid" case goes on to a solid contact, whose collision lines are not part
        // of this check.
        Assert.Equal(["trigger enter:ball", "trigger exit:ball"], zoneLog.Lines.Where(l => l.StartsWith("trigger")));
    }

    [Fact]
    public void A_collider_that_is_disabled_and_enabled_again_before_a_step_starts_a_fresh_contact()
    {
        var engine = TestEngine.Create();
        var zone = PhysicsScene.StaticBox("zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("ball", Vector2.Zero, 0.2f, gravityScale: 0);
        PhysicsScene.Steps(engine, 2);

        var circle = ball.GetComponent<CircleCollider2D>()!;
        // The overlap looks the same before and after the two assignments, and no step runs
        // between them. The old contact is still ended and a new one begun, so a quick off and on
        // is not lost.
        circle.Enabled = false;
        circle.Enabled = true;
        PhysicsScene.Steps(engine, 2);

        Assert.Equal(["trigger enter:ball", "trigger exit:ball", "trigger enter:ball"], zoneLog.Lines);
    }

    [Fact]
    public void Two_triggers_with_bodies_report_each_other_but_two_static_ones_do_not()
    {
        var engine = TestEngine.Create();
        var bullet = PhysicsScene.Ball("bullet", new Vector2(0, -1), 0.05f, gravityScale: 0, trigger: true);
        var ball = PhysicsScene.Ball("ball", new Vector2(0, 0), 0.2f, gravityScale: 0, trigger: true);
        var bulletLog = bullet.GameObject.AddComponent<ContactLog>();
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        var a = PhysicsScene.StaticBox("a", new Vector2(5, 0), Vector2.One, trigger: true);
        // Lies exactly on "a", so only the lack of bodies keeps the two from reporting each other.
        PhysicsScene.StaticBox("b", new Vector2(5, 0), Vector2.One, trigger: true);
        var aLog = a.GameObject.AddComponent<ContactLog>();
        // Moves 0.16 a step, 4.8 units in 30 steps, from y -1 right through the ball and out above
        // it.
        bullet.Velocity = new Vector2(0, 8);

        PhysicsScene.Steps(engine, 30);

        Assert.Equal(["trigger enter:ball", "trigger exit:ball"], bulletLog.Lines);
        Assert.Equal(["trigger enter:bullet", "trigger exit:bullet"], ballLog.Lines);
        Assert.Empty(aLog.Lines);
    }

    [Fact]
    public void Every_component_of_both_objects_and_of_a_parent_body_hears_the_contact()
    {
        var engine = TestEngine.Create();
        var zone = PhysicsScene.StaticBox("zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var first = zone.GameObject.AddComponent<ContactLog>();
        var second = zone.GameObject.AddComponent<ContactLog>();
        var boss = new GameObject("boss");
        boss.Transform.Position = new Vector2(0, 3);
        var body = boss.AddComponent<Body2D>();
        body.GravityScale = 0;
        body.Velocity = new Vector2(0, -5);
        var bossLog = boss.AddComponent<ContactLog>();
        var skin = GameObject.Create("skin", boss.Transform);
        // The collider sits on the child while the body sits on "boss", so the contact has to
        // reach both objects.
        skin.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var skinLog = skin.AddComponent<ContactLog>();

        // The body sinks 0.1 a step from y 3. The circle touches the zone's top at 1 when its
        // centre is at 1.3, after about 17 steps, so 20 steps are just enough to enter.
        PhysicsScene.Steps(engine, 20);

        // The other side is named after the object that holds the collider, "skin", and not after
        // the body's object "boss".
        Assert.Equal(["trigger enter:skin"], first.Lines.Take(1));
        Assert.Equal(first.Lines, second.Lines);
        Assert.Equal(["trigger enter:zone"], bossLog.Lines.Take(1));
        Assert.Equal(bossLog.Lines, skinLog.Lines);
    }
}

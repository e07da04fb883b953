/*
 * Checks how scene objects are looked up and arranged: by path, name and tag, by component up and
 * down the hierarchy, and by sibling order and parent. The tests build small trees after
 * TestEngine.Create, then query them through the static GameObject calls and through Transform.
 * Activity matters to the global lookups and to the default child query, while a Transform path
 * and a parent query still reach inactive objects.
 */
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Scene;

public class LookupTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void Paths_names_and_tags_find_active_objects()
    {
        var engine = TestEngine.Create();
        var canvas = new GameObject("Canvas");
        var panel = GameObject.Create("Panel", canvas.Transform);
        var pan2 = GameObject.Create("pan2", panel.Transform);
        var txt = GameObject.Create("txt", GameObject.Create("coin", GameObject.Create("topbar", pan2.Transform).Transform).Transform);
        var wallA = new GameObject("wallA") { Tag = "wall" };
        var wallB = GameObject.Create("wallB", canvas.Transform);
        wallB.Tag = "wall";

        Assert.Same(txt, GameObject.Find("Canvas/Panel/pan2/topbar/coin/txt"));
        Assert.Same(txt.Transform, panel.Transform.Find("pan2/topbar/coin/txt"));
        Assert.Same(canvas, GameObject.Find("Canvas"));
        Assert.Same(pan2, GameObject.Find("pan2"));
        Assert.Null(GameObject.Find("Canvas/Panel/missing"));
        // Tag order follows the hierarchy, not creation: wallA was made first, but wallB sits
        // under Canvas, a root made before wallA, so it comes first.
        Assert.Same(wallB, GameObject.FindWithTag("wall"));
        Assert.Equal(new[] { wallB, wallA }, GameObject.FindGameObjectsWithTag("wall"));
        // A leading slash and empty parts are passed over; a name without a slash is found at any depth.
        Assert.Same(txt, GameObject.Find("/Canvas/Panel//pan2/topbar/coin/txt/"));
        Assert.Same(txt, GameObject.Find("/txt"));
        // A path part must match a whole name; "Pane" is only the start of "Panel".
        Assert.Null(GameObject.Find("Canvas/Pane"));
        // The filling form clears what the list held.
        var found = new List<GameObject> { txt };
        Assert.Same(found, GameObject.FindGameObjectsWithTag("wall", found));
        Assert.Equal(new[] { wallB, wallA }, found);

        // Switching off pan2 hides txt below it from the global Find, while the search from
        // panel's Transform ignores activity.
        pan2.SetActive(false);
        Assert.Null(GameObject.Find("Canvas/Panel/pan2/topbar/coin/txt"));
        Assert.Same(txt.Transform, panel.Transform.Find("pan2/topbar/coin/txt"));

        GameObject.Destroy(wallB);
        // No frame runs after Destroy, so the object must leave tag lookups and its parent's child
        // count at once.
        Assert.Same(wallA, GameObject.FindWithTag("wall"));
        Assert.Equal(1, canvas.Transform.ChildCount);
    }

    [Fact]
    public void Component_queries_walk_children_and_parents()
    {
        TestEngine.Create();
        var root = new GameObject("root");
        var hidden = GameObject.Create("hidden", root.Transform);
        hidden.SetActive(false);
        var deep = GameObject.Create("deep", hidden.Transform);
        var m = deep.AddComponent<Marker>();

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(m, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
        var top = root.AddComponent<Marker>();
        // The upward search begins at the object itself, so deep yields its own Marker before
        // root's; hidden has none and goes on to root.
        Assert.Same(m, deep.GetComponentInParent<Marker>());
        Assert.Same(top, hidden.GetComponentInParent<Marker>());

        GameObject.Destroy(m);
        Assert.Null(deep.GetComponent<Marker>());
    }

    [Fact]
    public void Sibling_order_and_reparenting_keep_world_position_on_request()
    {
        TestEngine.Create();
        var a = new GameObject("a");
        a.Transform.LocalPosition = new(10, 0);
        a.Transform.LocalScale = new(2, 2);
        var b = GameObject.Create("b", a.Transform);
        var c = GameObject.Create("c", a.Transform);
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { c.Transform, b.Transform }, a.Transform.Children);

        b.Transform.LocalPosition = new(1, 1);
        // World position is the parent's position plus the local one times its scale: 10 + 1 * 2 =
        // 12 and 0 + 1 * 2 = 2.
        Assert.Equal(new System.Numerics.Vector2(12, 2), b.Transform.Position);
        b.Transform.SetParent(null, keepWorld: true);
        Assert.Equal(new System.Numerics.Vector2(12, 2), b.Transform.Position);
        // With no parent left to supply the factor 2, the local scale must take it over to keep
        // the world size.
        Assert.Equal(new System.Numerics.Vector2(2, 2), b.Transform.LocalScale);
    }
}

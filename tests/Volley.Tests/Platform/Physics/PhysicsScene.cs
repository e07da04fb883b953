/*
 * Gives the physics tests their objects, their time step and a recorder. The factories take no
 * engine, so a test calls TestEngine.Create first, then builds its objects, adds a ContactLog
 * where it wants to listen, and runs Steps before reading the log.
 */
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Physics;

/// <summary>Builds small physics scenes for tests.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// In seconds, so 50 steps make one second. Tests that count callbacks rely on one frame of
    /// this length running one physics step.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>A static box whose top edge is at <paramref name="top"/>.</summary>
    public static BoxCollider2D Ground(float top = 0, float width = 40, string name = "ground", PhysicsMaterial2D? material = null)
    {
        var go = new GameObject(name);
        // The box is 1 high, so its centre lies half a unit below the wanted top: top 0 gives a
        // box from -1 to 0.
        go.Transform.Position = new Vector2(0, top - 0.5f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1);
        box.Material = material;
        return box;
    }

    /// <summary>
    /// No Body2D is added, which is what makes the box static. Two such triggers do not report each
    /// other.
    /// </summary>
    public static BoxCollider2D StaticBox(string name, Vector2 centre, Vector2 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Returns the body; a test that needs the collider gets it with GetComponent. Without a
    /// material argument the circle's material is set to null.
    /// </summary>
    public static Body2D Ball(string name, Vector2 position, float radius, PhysicsMaterial2D? material = null,
                              float gravityScale = 1, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var body = go.AddComponent<Body2D>();
        body.GravityScale = gravityScale;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.Material = material;
        circle.IsTrigger = trigger;
        return body;
    }

    public static void Steps(Engine engine, int count)
    {
        for (int i = 0; i < count; i++) engine.Frame(Step);
    }
}

/// <summary>Writes every contact callback its object receives as "kind:other" lines.</summary>
internal sealed class ContactLog : Component, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
                                   ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public List<string> Lines { get; } = new();
    public List<Collision2D> Enters { get; } = new();
    /// <summary>
    /// Off by default, because a lasting contact would add a line in each further step and break
    /// the exact comparisons of Lines.
    /// </summary>
    public bool KeepStays { get; set; }

    public void OnCollisionEnter(Collision2D collision)
    {
        // Keeps the record itself, so a test can read points, normals and velocities after the
        // run.
        Enters.Add(collision);
        Lines.Add("collision enter:" + collision.GameObject.Name);
    }

    public void OnCollisionStay(Collision2D collision)
    {
        if (KeepStays) Lines.Add("collision stay:" + collision.GameObject.Name);
    }

    public void OnCollisionExit(Collision2D collision) => Lines.Add("collision exit:" + collision.GameObject.Name);
    public void OnTriggerEnter(Collider2D other) => Lines.Add("trigger enter:" + other.GameObject.Name);

    public void OnTriggerStay(Collider2D other)
    {
        if (KeepStays) Lines.Add("trigger stay:" + other.GameObject.Name);
    }

    public void OnTriggerExit(Collider2D other) => Lines.Add("trigger exit:" + other.GameObject.Name);

    /// <summary>
    /// Compares whole lines, so the kind is part of the text: "trigger enter:ball".
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);
}

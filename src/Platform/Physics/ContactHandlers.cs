namespace Volley.Platform.Physics;

// Contact callbacks. The physics world calls them after each step on every component of both objects
// in contact (the collider's object, and the body's object when the body sits on a parent), in the order
// of the colliders' creation. An object that is destroyed or inactive gets none.

/// <summary>Two solid colliders started touching in this step.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision2D collision);
}

/// <summary>Two solid colliders are still touching (not called in the step they started).</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision2D collision);
}

/// <summary>Two solid colliders stopped touching, or one of them left the simulation.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision2D collision);
}

/// <summary>A trigger and another collider started overlapping (or one swept through the other) in this step.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider2D other);
}

/// <summary>A trigger and another collider still overlap (not called in the step they started).</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider2D other);
}

/// <summary>
/// A trigger and another collider stopped overlapping: they moved apart, or one of them turned solid, was
/// disabled, destroyed or deactivated, lost its body, or moved to a layer that no longer meets the other.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider2D other);
}

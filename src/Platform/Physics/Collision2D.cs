using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Physics;

/// <summary>What a collision callback receives: the other collider and where and how hard they met.</summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts;

    internal Collision2D(Collider2D collider, Collider2D ownCollider, ContactPoint2D[] contacts, Vector2 relativeVelocity)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        _contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }
    /// <summary>The receiving object's collider that touched it.</summary>
    public Collider2D OwnCollider { get; }
    /// <summary>The other collider's object (name, tag, layer).</summary>
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Body2D? Body => Collider.AttachedBody;
    /// <summary>The receiving object's velocity minus the other's, just before they met.</summary>
    public Vector2 RelativeVelocity { get; }
    /// <summary>Contact points; empty for an exit.</summary>
    public IReadOnlyList<ContactPoint2D> Contacts => _contacts;
    public int ContactCount => _contacts.Length;
    public ContactPoint2D GetContact(int index) => _contacts[index];

    public override string ToString() => $"Collision2D({OwnCollider.Name} with {Collider.Name})";
}

using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>What a ray or shape cast hit first.</summary>
public struct RaycastHit
{
    /// <summary>The contact point on the hit collider's surface, in world space.</summary>
    public Vector3 point;

    /// <summary>The surface normal at the contact, pointing back toward the cast.</summary>
    public Vector3 normal;

    /// <summary>How far the ray (or the shape's centre) travelled before the contact.</summary>
    public float distance;

    /// <summary>The collider that was hit.</summary>
    public Collider collider;

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform transform => collider.transform;

    /// <summary>The body the hit collider belongs to, if any.</summary>
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// Marks an object (and the colliders under it) as moving, so its colliders raise trigger events.
/// There is no dynamics solver: bodies move only where their transform is set, and
/// <see cref="velocity"/> is a plain value for game code to read and write.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Moved by its transform only; the game's bodies are all kinematic.</summary>
    public bool isKinematic;

    /// <summary>A velocity game code keeps on the body; nothing integrates it.</summary>
    public Vector3 velocity;

    /// <summary>Mass in kilograms, for game code that pushes bodies.</summary>
    public float mass = 1f;

    /// <summary>The body's world position.</summary>
    public Vector3 position => transform.position;

    /// <summary>Places the body at a world position.</summary>
    public void MovePosition(Vector3 worldPosition) => transform.position = worldPosition;

    /// <summary>Turns the body to a world rotation.</summary>
    public void MoveRotation(Quaternion worldRotation) => transform.rotation = worldRotation;

    protected override void OnEnable() => PhysicsWorld.Existing?.MovingSetChanged();

    protected override void OnDisable() => PhysicsWorld.Existing?.MovingSetChanged();
}

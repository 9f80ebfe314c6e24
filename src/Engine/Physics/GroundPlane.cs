namespace Shopfloor.Engine.Physics;

/// <summary>
/// An endless horizontal floor that character controllers stand on where no collider is under
/// them, so a floor without colliders still holds the characters up.
/// </summary>
public struct GroundPlane
{
    /// <summary>Whether controllers are kept above the plane.</summary>
    public bool enabled;

    /// <summary>World height of the plane.</summary>
    public float height;

    public GroundPlane(bool enabled, float height)
    {
        this.enabled = enabled;
        this.height = height;
    }

    /// <summary>Enabled at height 0.</summary>
    public static GroundPlane Default => new(true, 0f);
}

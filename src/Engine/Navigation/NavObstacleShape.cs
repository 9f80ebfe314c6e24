namespace Shopfloor.Engine.Navigation;

/// <summary>The outline a <see cref="NavObstacle"/> casts on the floor.</summary>
public enum NavObstacleShape
{
    /// <summary>A box turned about the vertical axis.</summary>
    Box,

    /// <summary>A circle (the footprint of a cylinder, sphere or capsule).</summary>
    Circle,
}

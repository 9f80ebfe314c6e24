namespace Shopfloor.Engine.Physics;

/// <summary>Which parts of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>The side of the capsule touched a wall.</summary>
    Sides = 1,

    /// <summary>The top of the capsule touched a ceiling.</summary>
    Above = 2,

    /// <summary>The bottom of the capsule touched walkable ground.</summary>
    Below = 4,
}

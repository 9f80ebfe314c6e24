namespace Shopfloor.Engine.Tween;

/// <summary>How a rotation tween given in Euler degrees travels to its target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round to the target orientation.</summary>
    Shortest,

    /// <summary>Interpolates the Euler angles themselves, so a turn of 360 or more spins all the way.</summary>
    EulerAngles,

    /// <summary>Adds the given Euler angles to the start rotation about the world axes.</summary>
    AddWorld,

    /// <summary>Adds the given Euler angles to the start rotation about the object's own axes.</summary>
    AddLocal,
}

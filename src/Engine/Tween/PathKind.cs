namespace Shopfloor.Engine.Tween;

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathKind
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,

    /// <summary>A smooth Catmull-Rom curve that passes through every waypoint.</summary>
    CatmullRom,
}

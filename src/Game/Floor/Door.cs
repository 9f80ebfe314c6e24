using System.Numerics;
using Shopfloor.Engine;

namespace Shopfloor.Game.Floor;

/// <summary>One door leaf of a <see cref="DoorArea"/>: it slides by <see cref="position"/>, swings to <see cref="rotation"/>, or both.</summary>
public class Door
{
    public Transform? door;

    /// <summary>The leaf slides.</summary>
    public bool move;

    /// <summary>Slide offset from the closed place.</summary>
    public Vector3 position;

    public float moveTime = 1f;

    /// <summary>Closed local position, remembered when the area first runs.</summary>
    public Vector3 positionOrj;

    /// <summary>The leaf swings.</summary>
    public bool rotate;

    /// <summary>Open local angles.</summary>
    public Vector3 rotation;

    public float rotateTime = 1f;

    /// <summary>Closed local angles, remembered when the area first runs.</summary>
    public Vector3 rotationOrj;
}

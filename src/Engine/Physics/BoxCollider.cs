using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>A box collider, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 localCenter;
    private Vector3 localSize = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center
    {
        get => localCenter;
        set
        {
            localCenter = CheckVector(value, localCenter, "center");
            ShapeChanged();
        }
    }

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 size
    {
        get => localSize;
        set
        {
            localSize = Vector3.Abs(CheckVector(value, localSize, "size"));
            ShapeChanged();
        }
    }

    internal override Shape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Shape.Box(position + Vector3.Transform(localCenter * scale, rotation), rotation, localSize * scale * 0.5f);
}

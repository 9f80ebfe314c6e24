using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>A sphere collider; its radius grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 localCenter;
    private float localRadius = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 center
    {
        get => localCenter;
        set
        {
            localCenter = CheckVector(value, localCenter, "center");
            ShapeChanged();
        }
    }

    /// <summary>Radius in the object's local space.</summary>
    public float radius
    {
        get => localRadius;
        set
        {
            localRadius = CheckLength(value, localRadius, "radius");
            ShapeChanged();
        }
    }

    internal override Shape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        float s = MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        return Shape.Sphere(position + Vector3.Transform(localCenter * scale, rotation), localRadius * s);
    }
}

using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends along one local axis. <see cref="height"/>
/// is the full length including the ends; the radius grows with the larger of the other two scale axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 localCenter;
    private float localRadius = 0.5f;
    private float localHeight = 2f;
    private int axis = 1;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 center
    {
        get => localCenter;
        set
        {
            localCenter = CheckVector(value, localCenter, "center");
            ShapeChanged();
        }
    }

    public float radius
    {
        get => localRadius;
        set
        {
            localRadius = CheckLength(value, localRadius, "radius");
            ShapeChanged();
        }
    }

    /// <summary>Full length along the axis, ends included (never shorter than the diameter).</summary>
    public float height
    {
        get => localHeight;
        set
        {
            localHeight = CheckLength(value, localHeight, "height");
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (the default), 2 = Z.</summary>
    public int direction
    {
        get => axis;
        set
        {
            if (value is < 0 or > 2)
            {
                Logger.Warning($"CapsuleCollider on {name}: direction {value} is not 0, 1 or 2, kept {axis}");
                return;
            }
            axis = value;
            ShapeChanged();
        }
    }

    internal override Shape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 along = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float axisScale = MathF.Abs(scale[axis]);
        float sideScale = axis == 0 ? MaxAbs(scale.Y, scale.Z) : axis == 1 ? MaxAbs(scale.X, scale.Z) : MaxAbs(scale.X, scale.Y);
        float r = localRadius * sideScale;
        float halfSegment = MathF.Max(0f, localHeight * axisScale * 0.5f - r);
        Vector3 c = position + Vector3.Transform(localCenter * scale, rotation);
        Vector3 offset = Vector3.Transform(along, rotation) * halfSegment;
        return Shape.Capsule(c - offset, c + offset, r);
    }
}

using System.Numerics;
using Shopfloor.Engine;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>A spot on the site's ground: x and z in metres, the heading in degrees (0 faces +Z, 90 faces +X).</summary>
public class SitePoint
{
    public float x;
    public float z;
    public float yaw;

    public SitePoint()
    {
    }

    public SitePoint(float x, float z, float yaw = 0f)
    {
        this.x = x;
        this.z = z;
        this.yaw = yaw;
    }

    public Vector3 Position => new(x, 0f, z);

    public Quaternion Rotation => MathUtil.Euler(0f, yaw, 0f);

    public bool IsFinite => float.IsFinite(x) && float.IsFinite(z) && float.IsFinite(yaw);

    public override string ToString() => FormattableString.Invariant($"({x:0.##}, {z:0.##}) {yaw:0.#}°");
}

/*
 * Builds one named object with one collider or controller per call, for tests that need only a few
 * shapes. The builders take no host, so a test must create one with Host first, and the new
 * objects belong to whichever host is current. Each builder places the object before adding the
 * component and sets the dimensions afterwards.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes on the headless host.</summary>
internal static class PhysicsScene
{
    /// <summary>A host whose every frame runs exactly one physics step.</summary>
    public static HeadlessHost Host() => new() { FrameTime = 0.02f };

    /// <summary>
    /// The position is the centre, the size is the full edge lengths and yaw is in degrees about
    /// the vertical axis.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, float yaw = 0f, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// The height includes both caps, so 3 reaches 1.5 either way from the centre. Direction picks
    /// the long axis: 1 stands upright and 2 lies along z.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        capsule.direction = direction;
        return capsule;
    }

    /// <summary>
    /// The position is where the feet go, not the capsule's centre. The size is left at the
    /// component's defaults, on which the expected positions in the controller tests depend.
    /// </summary>
    public static CharacterController Controller(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<CharacterController>();
    }
}

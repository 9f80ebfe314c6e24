/*
 * Assembles a delivery truck from scaled meshes and hands back the objects its owner moves. Build
 * lays the body out along Z from half the length, then hangs two doors on hinge objects and six
 * wheels on pivots. Part makes each visible piece, and Glow then swaps a lamp's material for a
 * luminous one. The door hinges return to the caller in Parts, while the wheel pivots go to the
 * TruckMotion on the root.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Art;

/// <summary>
/// A delivery truck: a cab with windscreen, lights and bumper, a cargo box with two rear doors that swing open,
/// and six wheels that roll as it moves (<see cref="TruckMotion"/>). Its front faces +Z; the rear doors are at -Z.
/// </summary>
public static class TruckModel
{
    /// <summary>
    /// Measured from the box's rear face to the cab's front face; the bumper reaches 0.18 beyond
    /// the front, so leave more room than this when placing a truck.
    /// </summary>
    public const float Length = 6.6f;
    public const float Width = 2.5f;
    /// <summary>
    /// Used both as the height of the wheel pivots, so the tyres touch y = 0, and as the radius
    /// given to TruckMotion; the two must stay equal.
    /// </summary>
    public const float WheelRadius = 0.45f;

    private static readonly Color Tyre = Color.Hex("#2B2D31");
    private static readonly Color Hub = Color.Hex("#D9DDE3");
    private static readonly Color Glass = Color.Hex("#2E4A6B");
    private static readonly Color Chrome = Color.Hex("#C9CED6");
    private static readonly Color Lamp = Color.Hex("#FFF4C2");
    private static readonly Color RearLamp = Color.Hex("#E63946");
    private static readonly Color Chassis = Color.Hex("#3A3F47");

    /// <summary>The truck's parts a bay animates.</summary>
    public readonly struct Parts(GameObject root, Transform leftDoor, Transform rightDoor)
    {
        public GameObject root { get; } = root;
        /// <summary>
        /// The hinge object, not the panel, so turning it swings the door about the box's corner.
        /// The panels run opposite ways from their hinges, so opening both takes turns of opposite
        /// sign.
        /// </summary>
        public Transform leftDoor { get; } = leftDoor;
        public Transform rightDoor { get; } = rightDoor;
    }

    /// <summary>Builds a truck under <paramref name="parent"/> with a cab of <paramref name="cabColor"/> and a box of <paramref name="boxColor"/>.</summary>
    public static Parts Build(string name, Transform? parent, Color cabColor, Color boxColor, Color stripeColor)
    {
        var root = new GameObject(name);
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }
        Transform t = root.transform;
        float half = Length * 0.5f;
        // The box runs from z -3.3 to 1.4, which makes it 4.7 long with its centre at -0.95.
        float boxStart = -half;
        float boxEnd = 1.4f;

        Part(t, "Chassis", Mesh.Cube, Chassis, new Vector3(0f, 0.62f, 0f), new Vector3(Width * 0.86f, 0.3f, Length * 0.96f));
        // Cargo box with a company stripe along both sides.
        Part(t, "Box", Mesh.RoundedBox(0.08f), boxColor, new Vector3(0f, 2.05f, (boxStart + boxEnd) * 0.5f), new Vector3(Width, 2.6f, boxEnd - boxStart));
        // The extra 0.02 of width lets the stripe stand 0.01 proud of each side; at equal width
        // the faces would coincide and flicker.
        Part(t, "Stripe", Mesh.Cube, stripeColor, new Vector3(0f, 1.55f, (boxStart + boxEnd) * 0.5f), new Vector3(Width + 0.02f, 0.36f, (boxEnd - boxStart) * 0.92f));
        // Cab: body, roof fairing, windscreen, side windows, lamps and bumper.
        float cabCentre = (boxEnd + half) * 0.5f + 0.05f;
        // With half at 3.3 this gives 1.8, centred at 2.4: the cab spans 1.5 to 3.3, leaving a 0.1
        // gap behind it and a front flush with the truck's length.
        float cabLength = half - boxEnd - 0.1f;
        Part(t, "Cab", Mesh.RoundedBox(0.18f), cabColor, new Vector3(0f, 1.45f, cabCentre), new Vector3(Width * 0.96f, 1.9f, cabLength));
        Part(t, "Fairing", Mesh.RoundedBox(0.2f), cabColor, new Vector3(0f, 2.55f, boxEnd + 0.35f), new Vector3(Width * 0.9f, 0.5f, 0.7f));
        Part(t, "Windscreen", Mesh.RoundedBox(0.05f), Glass, new Vector3(0f, 1.85f, half + 0.01f), new Vector3(Width * 0.8f, 0.8f, 0.06f));
        Part(t, "WindowL", Mesh.Cube, Glass, new Vector3(-Width * 0.485f, 1.9f, cabCentre + 0.2f), new Vector3(0.04f, 0.6f, cabLength * 0.5f));
        Part(t, "WindowR", Mesh.Cube, Glass, new Vector3(Width * 0.485f, 1.9f, cabCentre + 0.2f), new Vector3(0.04f, 0.6f, cabLength * 0.5f));
        Part(t, "Bumper", Mesh.RoundedBox(0.1f), Chrome, new Vector3(0f, 0.62f, half + 0.08f), new Vector3(Width * 0.98f, 0.3f, 0.2f));
        Glow(Part(t, "LampL", Mesh.RoundedBox(0.3f), Lamp, new Vector3(-Width * 0.36f, 0.95f, half + 0.02f), new Vector3(0.36f, 0.2f, 0.06f)), Lamp);
        Glow(Part(t, "LampR", Mesh.RoundedBox(0.3f), Lamp, new Vector3(Width * 0.36f, 0.95f, half + 0.02f), new Vector3(0.36f, 0.2f, 0.06f)), Lamp);
        Glow(Part(t, "RearLampL", Mesh.Cube, RearLamp, new Vector3(-Width * 0.42f, 0.78f, -half - 0.02f), new Vector3(0.28f, 0.16f, 0.05f)), RearLamp);
        Glow(Part(t, "RearLampR", Mesh.Cube, RearLamp, new Vector3(Width * 0.42f, 0.78f, -half - 0.02f), new Vector3(0.28f, 0.16f, 0.05f)), RearLamp);

        // Rear doors hinge at the box's rear corners and swing outward.
        Transform leftDoor = Door(t, "LeftDoor", -Width * 0.5f, +1f, -half - 0.03f, boxColor, stripeColor);
        Transform rightDoor = Door(t, "RightDoor", Width * 0.5f, -1f, -half - 0.03f, boxColor, stripeColor);

        TruckMotion motion = root.AddComponent<TruckMotion>();
        motion.wheelRadius = WheelRadius;
        // One steer-end axle at z 2.15 and a rear pair at -1.7 and -2.7, 1.0 apart, so the 0.9
        // wide tyres clear each other by 0.1.
        float[] axles = { half - 1.15f, -half + 1.6f, -half + 0.6f };
        foreach (float z in axles)
        {
            motion.wheels.Add(Wheel(t, -Width * 0.5f + 0.12f, z));
            motion.wheels.Add(Wheel(t, Width * 0.5f - 0.12f, z));
        }
        return new Parts(root, leftDoor, rightDoor);
    }

    /// <summary>
    /// The inward sign points from the hinge to the truck's middle, so one method builds both doors
    /// with mirrored offsets.
    /// </summary>
    private static Transform Door(Transform truck, string name, float hingeX, float inward, float z, Color color, Color stripe)
    {
        var hinge = new GameObject(name);
        hinge.transform.SetParent(truck, false);
        hinge.transform.localPosition = new Vector3(hingeX, 2.05f, z);
        // Each door is 1.23 wide against a half width of 1.25, which leaves a 0.04 gap where the
        // two meet.
        float w = Width * 0.5f - 0.02f;
        Part(hinge.transform, "Panel", Mesh.RoundedBox(0.04f), color, new Vector3(inward * w * 0.5f, 0f, 0f), new Vector3(w, 2.5f, 0.06f));
        // Half a unit below the hinge's 2.05 is 1.55, the height of the box's side stripe, so the
        // band carries on round the back; change both together.
        Part(hinge.transform, "Stripe", Mesh.Cube, stripe, new Vector3(inward * w * 0.5f, -0.5f, -0.02f), new Vector3(w * 0.96f, 0.36f, 0.04f));
        Part(hinge.transform, "Handle", Mesh.Cube, Chrome, new Vector3(inward * (w - 0.12f), 0f, -0.05f), new Vector3(0.05f, 0.9f, 0.05f));
        return hinge.transform;
    }

    private static Transform Wheel(Transform truck, float x, float z)
    {
        var pivot = new GameObject("Wheel");
        pivot.transform.SetParent(truck, false);
        pivot.transform.localPosition = new Vector3(x, WheelRadius, z);
        MeshRenderer tyre = Part(pivot.transform, "Tyre", Mesh.Cylinder, Tyre, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.17f, WheelRadius * 2f));
        // Lays the cylinder's axis along X. Only the mesh is turned, so the pivot keeps the
        // truck's axes for rolling and for the hub and spoke offsets.
        tyre.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        // Puts the hub and spoke on the outer face: -1 for a left wheel, +1 for a right one. An x
        // of 0 would bury them inside the tyre.
        float side = MathF.Sign(x);
        MeshRenderer hub = Part(pivot.transform, "Hub", Mesh.Cylinder, Hub, new Vector3(side * 0.17f, 0f, 0f), new Vector3(WheelRadius * 1.1f, 0.02f, WheelRadius * 1.1f));
        hub.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        // A spoke across the hub shows the wheel turning.
        Part(pivot.transform, "Spoke", Mesh.Cube, Tyre, new Vector3(side * 0.19f, 0f, 0f), new Vector3(0.02f, WheelRadius * 1.05f, 0.1f));
        return pivot.transform;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        MeshRenderer r = MeshRenderer.Create(name, mesh, ItemModels.Shared(color), parent, position, scale);
        r.castShadows = true;
        return r;
    }

    private static void Glow(MeshRenderer lamp, Color color)
    {
        // The emission goes on a new material, because setting it on the one from
        // ItemModels.Shared would also light other parts that use it.
        lamp.material = new Material(lamp.material!) { emission = color * 0.6f };
        lamp.castShadows = false;
    }
}

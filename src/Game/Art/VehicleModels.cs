/*
 * Builds road vehicles from scaled meshes: traffic cars from a table of measurements, and one
 * courier vehicle that holds a scooter and two vans as switchable looks. Car and CourierVehicle
 * each put a VehicleMotion on the root, and the wheel helpers fill its lists with the pivots to
 * roll and to steer. Pivots carry the movement while the meshes below them carry fixed rotations.
 * Lamps pass through Glow, whose material cache is shared by the vehicles built here. The courier
 * vehicle is put together while inactive and switched on as the last step.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Orders.Couriers;

namespace Shopfloor.Game.Art;

/// <summary>
/// Low-poly road vehicles, front toward +Z: cars of a few body styles for the road traffic, and the courier's
/// vehicle with one look per level (a delivery scooter, a compact van, a high-roof van). Lamps glow; wheels roll and
/// the front ones steer as the vehicle moves (<see cref="VehicleMotion"/>).
/// </summary>
public static class VehicleModels
{
    /// <summary>Body styles of the traffic cars.</summary>
    public enum CarKind
    {
        /// <summary>
        /// Has no arm of its own in Car's table, so it takes the default measurements, as would a
        /// newly added kind.
        /// </summary>
        Sedan,
        Hatchback,
        Suv,
        /// <summary>
        /// Takes the default measurements like the sedan; Car adds a roof sign and a dark band, and
        /// TrafficCars gives it its own yellow instead of a colour from Paints.
        /// </summary>
        Taxi,
        /// <summary>
        /// The short cabin sits forward of the middle, at a shift of 0.55, to leave room for the
        /// open bed that Car adds behind it.
        /// </summary>
        Pickup,
    }

    private static readonly Color Tyre = Color.Hex("#24262B");
    private static readonly Color Hub = Color.Hex("#C9CED6");
    private static readonly Color Glass = Color.Hex("#29435F");
    private static readonly Color Trim = Color.Hex("#33373E");
    private static readonly Color Chrome = Color.Hex("#D5DAE1");
    private static readonly Color HeadLamp = Color.Hex("#FFF3C4");
    private static readonly Color TailLamp = Color.Hex("#E5383B");
    private static readonly Color Indicator = Color.Hex("#FFA62B");
    private static readonly Color TaxiYellow = Color.Hex("#F6C445");
    private static readonly Color SeatColor = Color.Hex("#2F3238");
    /// <summary>
    /// Keyed by the glow colour and kept between calls. A change to one of these materials shows on
    /// every lamp that uses it, across vehicles.
    /// </summary>
    private static readonly Dictionary<Color, Material> GlowMaterials = new();

    /// <summary>Body colours the traffic cars are painted in.</summary>
    public static readonly Color[] Paints =
    [
        Color.Hex("#D64545"), Color.Hex("#3D7DD8"), Color.Hex("#F2F4F7"), Color.Hex("#2F3540"), Color.Hex("#58A55C"),
        Color.Hex("#9AA3AE"), Color.Hex("#E9853A"), Color.Hex("#7A4FB5"), Color.Hex("#1F6F78"),
    ];

    /// <summary>A set of car templates, dormant under <paramref name="holder"/>: every body style in a few colours.</summary>
    public static List<GameObject> TrafficCars(Transform holder)
    {
        // Car leaves its result switched on, so the templates lie dormant only while the holder
        // itself is inactive.
        var cars = new List<GameObject>();
        // A style listed again gives another template in a different paint: the sedans at 0, 4 and
        // 8 take Paints[0], Paints[4] and Paints[8].
        CarKind[] kinds = [CarKind.Sedan, CarKind.Hatchback, CarKind.Suv, CarKind.Pickup, CarKind.Sedan, CarKind.Hatchback, CarKind.Taxi, CarKind.Suv, CarKind.Sedan];
        for (int i = 0; i < kinds.Length; i++)
        {
            // The colour follows the position in the list, and the remainder keeps the index valid
            // if the list outgrows Paints. The taxi at 6 ignores its turn, so Paints[6] goes
            // unused here.
            GameObject car = Car(holder, kinds[i], kinds[i] == CarKind.Taxi ? TaxiYellow : Paints[i % Paints.Length]);
            // The index keeps names distinct where a style repeats, as in Car_Sedan_0 and
            // Car_Sedan_4.
            car.name = "Car_" + kinds[i] + "_" + i;
            cars.Add(car);
        }
        return cars;
    }

    /// <summary>A car of <paramref name="kind"/> painted <paramref name="paint"/>, under <paramref name="parent"/>.</summary>
    public static GameObject Car(Transform? parent, CarKind kind, Color paint)
    {
        var root = new GameObject("Car_" + kind);
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }
        Transform t = root.transform;
        VehicleMotion motion = root.AddComponent<VehicleMotion>();
        (float length, float width, float wheel, float sill, float waist, float roof, float cabinLength, float cabinShift) = kind switch
        {
            CarKind.Hatchback => (3.8f, 1.74f, 0.31f, 0.24f, 0.82f, 1.38f, 2.05f, -0.45f),
            CarKind.Suv => (4.6f, 1.9f, 0.38f, 0.34f, 1.0f, 1.68f, 2.5f, -0.35f),
            CarKind.Pickup => (4.9f, 1.86f, 0.38f, 0.34f, 1.0f, 1.66f, 1.5f, 0.55f),
            _ => (4.3f, 1.8f, 0.33f, 0.26f, 0.84f, 1.36f, 2.1f, -0.2f),
        };
        // The same radius later sets the height of the wheel pivots in AddWheels, so the rolling
        // matches the size of the tyres.
        motion.wheelRadius = wheel;
        float half = length * 0.5f;
        // Sill, waist and roof are heights above the ground, not sizes. For a sedan the body is
        // 0.84 - 0.26 = 0.58 tall and the cabin 1.36 - 0.84 = 0.52.
        float bodyHeight = waist - sill;
        Part(t, "Body", Mesh.RoundedBox(0.12f), paint, new Vector3(0f, sill + bodyHeight * 0.5f, 0f), new Vector3(width, bodyHeight, length));
        Part(t, "Skirt", Mesh.Cube, Trim, new Vector3(0f, sill + 0.04f, 0f), new Vector3(width + 0.02f, 0.08f, length * 0.8f));
        // The glasshouse, with its roof and pillars in the body colour.
        float cabinHeight = roof - waist;
        float cabinWidth = width * 0.88f;
        // The glass rises from the waist through 90% of the cabin height, and the roof slab
        // reaches 0.085 below the roof line. For the tallest cabin, 0.68 on the Suv, the glass
        // stops 0.068 short, so the two still overlap and no gap shows.
        Part(t, "Glass", Mesh.RoundedBox(0.08f), Glass, new Vector3(0f, waist + cabinHeight * 0.45f, cabinShift), new Vector3(cabinWidth, cabinHeight * 0.9f, cabinLength));
        Part(t, "Roof", Mesh.RoundedBox(0.06f), paint, new Vector3(0f, roof - 0.04f, cabinShift), new Vector3(cabinWidth + 0.02f, 0.09f, cabinLength * 0.9f));
        Part(t, "PillarL", Mesh.Cube, paint, new Vector3(-cabinWidth * 0.5f, waist + cabinHeight * 0.45f, cabinShift), new Vector3(0.05f, cabinHeight * 0.9f, 0.14f));
        Part(t, "PillarR", Mesh.Cube, paint, new Vector3(cabinWidth * 0.5f, waist + cabinHeight * 0.45f, cabinShift), new Vector3(0.05f, cabinHeight * 0.9f, 0.14f));
        if (kind == CarKind.Pickup)
        {
            // The open bed behind the cab.
            float bedFront = cabinShift - cabinLength * 0.5f - 0.05f;
            // The bed starts 0.05 behind the cabin and stops 0.1 before the tail. With the
            // pickup's numbers the front is 0.55 - 0.75 - 0.05 = -0.25, the length -0.25 + 2.45 -
            // 0.1 = 2.1 and the centre -1.3, so it ends at -2.35, just inside the tailgate.
            float bedLength = bedFront + half - 0.1f;
            float bedCentre = bedFront - bedLength * 0.5f;
            Part(t, "Bed", Mesh.Cube, Trim, new Vector3(0f, waist + 0.01f, bedCentre), new Vector3(width * 0.86f, 0.03f, bedLength));
            Part(t, "BedWallL", Mesh.Cube, paint, new Vector3(-width * 0.46f, waist + 0.16f, bedCentre), new Vector3(0.08f, 0.32f, bedLength));
            Part(t, "BedWallR", Mesh.Cube, paint, new Vector3(width * 0.46f, waist + 0.16f, bedCentre), new Vector3(0.08f, 0.32f, bedLength));
            Part(t, "Tailgate", Mesh.Cube, paint, new Vector3(0f, waist + 0.16f, -half + 0.08f), new Vector3(width * 0.92f, 0.32f, 0.08f));
        }
        if (kind == CarKind.Taxi)
        {
            // The sign's own colour and its glow differ, and the cache looks only at the glow.
            // Another lamp using this glow colour would share the sign's material, base colour
            // included.
            Glow(Part(t, "TaxiSign", Mesh.RoundedBox(0.04f), Color.Hex("#FFF8E1"), new Vector3(0f, roof + 0.1f, cabinShift), new Vector3(0.55f, 0.14f, 0.22f)), Color.Hex("#FFE08A"));
            Part(t, "Checker", Mesh.Cube, Trim, new Vector3(0f, waist - 0.1f, 0f), new Vector3(width + 0.02f, 0.08f, length * 0.5f));
        }
        // Front and back: bumpers, grille, lamps.
        Part(t, "BumperF", Mesh.RoundedBox(0.06f), Trim, new Vector3(0f, sill + 0.08f, half + 0.02f), new Vector3(width * 0.96f, 0.18f, 0.16f));
        Part(t, "BumperR", Mesh.RoundedBox(0.06f), Trim, new Vector3(0f, sill + 0.08f, -half - 0.02f), new Vector3(width * 0.96f, 0.18f, 0.16f));
        Part(t, "Grille", Mesh.Cube, Trim, new Vector3(0f, sill + bodyHeight * 0.55f, half + 0.01f), new Vector3(width * 0.42f, bodyHeight * 0.32f, 0.03f));
        // Runs twice, for -1 and +1, so multiplying an x offset by side mirrors each piece; the
        // step of 2 skips the middle.
        for (int side = -1; side <= 1; side += 2)
        {
            Glow(Part(t, side < 0 ? "HeadLampL" : "HeadLampR", Mesh.RoundedBox(0.05f), HeadLamp, new Vector3(side * width * 0.34f, sill + bodyHeight * 0.62f, half + 0.01f), new Vector3(0.34f, 0.13f, 0.05f)), HeadLamp);
            Glow(Part(t, side < 0 ? "TailLampL" : "TailLampR", Mesh.RoundedBox(0.04f), TailLamp, new Vector3(side * width * 0.38f, sill + bodyHeight * 0.66f, -half - 0.01f), new Vector3(0.28f, 0.12f, 0.05f)), TailLamp);
            Glow(Part(t, "Indicator", Mesh.Cube, Indicator, new Vector3(side * width * 0.47f, sill + bodyHeight * 0.62f, half - 0.05f), new Vector3(0.06f, 0.07f, 0.12f)), Indicator);
            Part(t, "Mirror", Mesh.RoundedBox(0.03f), paint, new Vector3(side * (cabinWidth * 0.5f + 0.12f), waist + 0.08f, cabinShift + cabinLength * 0.42f), new Vector3(0.16f, 0.1f, 0.1f));
        }
        // Axles sit at 31% of the length either side of the middle, at z 1.333 and -1.333 for a
        // sedan, so they move outward with longer bodies.
        float axle = length * 0.31f;
        // Set in by 0.1 with tyres 0.22 wide, the outer tyre faces stand 0.01 outside the body
        // whatever the car's width.
        AddWheels(t, motion, width * 0.5f - 0.1f, axle, -axle, wheel, 0.22f);
        return root;
    }

    /// <summary>
    /// The courier's vehicle: a <see cref="Vehicle"/> with its looks under "Levels" (level 1 a delivery scooter, level 2
    /// a compact van, level 3 and up a high-roof van), each with the driver's seat and limb targets, in the company's
    /// colours <paramref name="company1"/> and <paramref name="company2"/>.
    /// </summary>
    public static GameObject CourierVehicle(Transform? parent, Color company1, Color company2)
    {
        var root = new GameObject("CourierVehicle");
        // Kept inactive until the looks, the wheel lists and the current level are all in place,
        // so that the components do not wake on a half-built vehicle.
        root.SetActive(false);
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }
        // One motion component serves all three looks: they add 2, 4 and 4 wheels and 1, 2 and 2
        // steering pivots to the same lists, including those of looks that are switched off.
        VehicleMotion motion = root.AddComponent<VehicleMotion>();
        var looks = new GameObject("Levels");
        looks.transform.SetParent(root.transform, false);
        // The order of these three calls is the order of the levels, from the scooter up to the
        // high-roof van.
        Scooter(looks.transform, motion, company1, company2);
        Van(looks.transform, "Van", motion, company1, company2, 4.4f, 1.95f, 1.9f);
        Van(looks.transform, "HighRoofVan", motion, company1, company2, 5.2f, 2.05f, 2.45f);
        Vehicle vehicle = root.AddComponent<Vehicle>();
        // The looks and their anchors must exist before this call, and the levels list is read
        // only after it.
        vehicle.Test_GetReferences();
        for (int i = 0; i < vehicle.levels.Count; i++)
        {
            // Leaves just the first level showing. It must agree with vehicleLevel below, which
            // names the first level as the current one, or null when the list is empty.
            vehicle.levels[i].levelObject?.SetActive(i == 0);
        }
        vehicle.vehicleLevel = vehicle.levels.Count > 0 ? vehicle.levels[0] : null;
        root.SetActive(true);
        return root;
    }

    private static void Scooter(Transform looks, VehicleMotion motion, Color company1, Color company2)
    {
        var look = new GameObject("Scooter");
        look.transform.SetParent(looks, false);
        Transform t = look.transform;
        Color body = company1;
        Part(t, "Floorboard", Mesh.RoundedBox(0.05f), Trim, new Vector3(0f, 0.3f, 0.05f), new Vector3(0.42f, 0.08f, 0.9f));
        Part(t, "Shield", Mesh.RoundedBox(0.12f), body, new Vector3(0f, 0.62f, 0.5f), new Vector3(0.46f, 0.72f, 0.22f));
        Part(t, "Rear", Mesh.RoundedBox(0.16f), body, new Vector3(0f, 0.52f, -0.38f), new Vector3(0.48f, 0.42f, 0.8f));
        Part(t, "Seat", Mesh.RoundedBox(0.08f), SeatColor, new Vector3(0f, 0.78f, -0.22f), new Vector3(0.36f, 0.1f, 0.62f));
        Part(t, "Fork", Mesh.Cube, Chrome, new Vector3(0f, 0.55f, 0.62f), new Vector3(0.08f, 0.6f, 0.08f)).transform.localRotation = MathUtil.Euler(-18f, 0f, 0f);
        // The bar lies along X and reaches 0.33 to each side at y 1.02. The hand targets passed to
        // Seat are at x 0.27 and -0.27 at that height, so move the bar and the hands together.
        Part(t, "Handlebar", Mesh.Cylinder, Trim, new Vector3(0f, 1.02f, 0.52f), new Vector3(0.05f, 0.33f, 0.05f)).transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        Part(t, "Mudguard", Mesh.RoundedBox(0.06f), body, new Vector3(0f, 0.5f, 0.72f), new Vector3(0.2f, 0.08f, 0.34f));
        Glow(Part(t, "HeadLamp", Mesh.RoundedBox(0.05f), HeadLamp, new Vector3(0f, 0.88f, 0.62f), new Vector3(0.18f, 0.12f, 0.06f)), HeadLamp);
        Glow(Part(t, "TailLamp", Mesh.RoundedBox(0.03f), TailLamp, new Vector3(0f, 0.62f, -0.79f), new Vector3(0.2f, 0.07f, 0.04f)), TailLamp);
        // The delivery box behind the rider, in the company's colours.
        Part(t, "Box", Mesh.RoundedBox(0.05f), company2, new Vector3(0f, 1.08f, -0.58f), new Vector3(0.56f, 0.5f, 0.5f));
        Part(t, "BoxLid", Mesh.RoundedBox(0.04f), company1, new Vector3(0f, 1.35f, -0.58f), new Vector3(0.6f, 0.06f, 0.54f));
        Part(t, "BoxStripe", Mesh.Cube, Chrome, new Vector3(0f, 1.05f, -0.58f), new Vector3(0.58f, 0.08f, 0.52f));
        float wheel = 0.25f;
        // The steering pivot sits at the front wheel's centre, so the wheel turns in place. Fork,
        // handlebar and mudguard hang on the look instead and stay still when it steers.
        Transform front = Pivot(t, "SteerF", new Vector3(0f, wheel, 0.7f));
        motion.steering.Add(front);
        motion.wheels.Add(Wheel(front, Vector3.Zero, wheel, 0.12f, 0f));
        // The rear wheel hangs straight on the look because it only rolls. Side 0 marks a wheel on
        // the centre line, seen from both sides.
        motion.wheels.Add(Wheel(t, new Vector3(0f, wheel, -0.52f), wheel, 0.14f, 0f));
        Seat(t, new Vector3(0f, 0.34f, -0.2f), new Vector3(0.27f, 1.02f, 0.5f), new Vector3(0.13f, 0.36f, 0.15f));
    }

    /// <summary>
    /// Length, width and height give the whole outline, with height taken from the ground to the
    /// top of the box. The cab's length, the sill and the wheel radius are fixed, so a longer van
    /// gains all its extra length in the box.
    /// </summary>
    private static void Van(Transform looks, string name, VehicleMotion motion, Color company1, Color company2, float length, float width, float height)
    {
        var look = new GameObject(name);
        look.transform.SetParent(looks, false);
        // Starts hidden; CourierVehicle then decides which level shows.
        look.SetActive(false);
        Transform t = look.transform;
        float half = length * 0.5f;
        float sill = 0.3f;
        float wheel = 0.34f;
        float cabLength = 1.35f;
        float boxLength = length - cabLength;
        // Box and cab meet without a gap. At length 4.4 the box is 3.05 long and runs from z -2.2
        // to 0.85, and the cab fills 0.85 to 2.2.
        float boxCentre = -half + boxLength * 0.5f;
        float cabCentre = half - cabLength * 0.5f;
        Part(t, "Box", Mesh.RoundedBox(0.12f), Color.Hex("#F4F6F8"), new Vector3(0f, sill + (height - sill) * 0.5f, boxCentre), new Vector3(width, height - sill, boxLength));
        Part(t, "Stripe", Mesh.Cube, company1, new Vector3(0f, sill + (height - sill) * 0.42f, boxCentre), new Vector3(width + 0.02f, 0.34f, boxLength * 0.94f));
        // The offset of 0.27 exceeds the two half heights, 0.17 and 0.04, so 0.06 of the box shows
        // between the stripes at either van size.
        Part(t, "StripeThin", Mesh.Cube, company2, new Vector3(0f, sill + (height - sill) * 0.42f + 0.27f, boxCentre), new Vector3(width + 0.02f, 0.08f, boxLength * 0.94f));
        // The cab's top is at 82% of the van's height: about 1.56 for the 1.9 van and 2.01 for the
        // 2.45 one. Windows and mirrors are measured down from it, so they rise with the cab.
        float cabHeight = height * 0.82f;
        Part(t, "Cab", Mesh.RoundedBox(0.16f), company1, new Vector3(0f, sill + (cabHeight - sill) * 0.5f, cabCentre), new Vector3(width * 0.98f, cabHeight - sill, cabLength));
        Part(t, "Bonnet", Mesh.RoundedBox(0.12f), company1, new Vector3(0f, sill + 0.42f, half - 0.2f), new Vector3(width * 0.96f, 0.6f, 0.5f));
        Part(t, "Windscreen", Mesh.RoundedBox(0.04f), Glass, new Vector3(0f, cabHeight - 0.42f, half - 0.46f), new Vector3(width * 0.84f, 0.62f, 0.06f)).transform.localRotation = MathUtil.Euler(-18f, 0f, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(t, "SideWindow", Mesh.Cube, Glass, new Vector3(side * width * 0.495f, cabHeight - 0.45f, cabCentre), new Vector3(0.04f, 0.5f, cabLength * 0.6f));
            Part(t, "Mirror", Mesh.RoundedBox(0.03f), Trim, new Vector3(side * (width * 0.5f + 0.14f), cabHeight - 0.55f, half - 0.55f), new Vector3(0.08f, 0.22f, 0.12f));
            Glow(Part(t, "HeadLamp", Mesh.RoundedBox(0.05f), HeadLamp, new Vector3(side * width * 0.35f, sill + 0.52f, half + 0.01f), new Vector3(0.34f, 0.15f, 0.05f)), HeadLamp);
            Glow(Part(t, "TailLamp", Mesh.Cube, TailLamp, new Vector3(side * width * 0.44f, sill + 0.5f, -half - 0.01f), new Vector3(0.14f, 0.34f, 0.05f)), TailLamp);
            Glow(Part(t, "Indicator", Mesh.Cube, Indicator, new Vector3(side * width * 0.49f, sill + 0.52f, half - 0.1f), new Vector3(0.05f, 0.08f, 0.14f)), Indicator);
        }
        // A thin upright seam rather than a moving door, and only on the +X side, across from the
        // driver's seat.
        Part(t, "SlidingDoor", Mesh.Cube, Trim, new Vector3(width * 0.5f + 0.005f, sill + (height - sill) * 0.5f, boxCentre + boxLength * 0.28f), new Vector3(0.01f, height - sill - 0.2f, 0.03f));
        Part(t, "BumperF", Mesh.RoundedBox(0.06f), Trim, new Vector3(0f, sill + 0.06f, half + 0.04f), new Vector3(width * 0.98f, 0.2f, 0.16f));
        Part(t, "BumperR", Mesh.RoundedBox(0.06f), Trim, new Vector3(0f, sill + 0.06f, -half - 0.04f), new Vector3(width * 0.98f, 0.2f, 0.16f));
        Part(t, "Grille", Mesh.Cube, Trim, new Vector3(0f, sill + 0.42f, half + 0.02f), new Vector3(width * 0.46f, 0.26f, 0.03f));
        Part(t, "RearDoorSplit", Mesh.Cube, Trim, new Vector3(0f, sill + (height - sill) * 0.5f, -half - 0.005f), new Vector3(0.03f, height - sill - 0.15f, 0.01f));
        float axle = length * 0.32f;
        // The front axle keeps 0.75 from the nose because the cab has a fixed length, while the
        // rear one follows the van's length: z 1.45 and -1.408 for the 4.4 van, 1.85 and -1.664
        // for the 5.2 one.
        AddWheels(t, motion, width * 0.5f - 0.12f, half - 0.75f, -axle, wheel, 0.24f);
        // The seat is a quarter of the width to the -X side, and the hand and foot targets are
        // offsets from it, so the driver's pose is the same in both vans.
        float seatZ = cabCentre - 0.1f;
        Seat(t, new Vector3(-width * 0.25f, 0.5f, seatZ), new Vector3(-width * 0.25f + 0.18f, 1.2f, seatZ + 0.42f), new Vector3(-width * 0.25f + 0.1f, 0.42f, seatZ + 0.55f));
    }

    // The driver's seat ("SpawnPoint", where the seated body's feet rest), hands on the bar or wheel, feet on the floor.
    private static void Seat(Transform look, Vector3 seat, Vector3 rightHand, Vector3 rightFoot)
    {
        // Each look gets the same five anchor names, so the driver can be placed alike at any
        // level.
        FloorArt.Anchor(look, "SpawnPoint", seat);
        // Reflects the right hand across the seat's own centre line, not the vehicle's. In the
        // 1.95 wide van the seat is at x -0.4875 and the right hand at -0.3075, so the left hand
        // lands at -0.6675. On the scooter the seat is at 0 and this just flips the sign.
        Vector3 mirror = new(2f * seat.X - rightHand.X, rightHand.Y, rightHand.Z);
        FloorArt.Anchor(look, "LeftHand", mirror);
        FloorArt.Anchor(look, "RightHand", rightHand);
        FloorArt.Anchor(look, "LeftFoot", new Vector3(2f * seat.X - rightFoot.X, rightFoot.Y, rightFoot.Z));
        FloorArt.Anchor(look, "RightFoot", rightFoot);
    }

    /// <summary>
    /// Adds two wheels a side: the front one below a steering pivot, the rear one straight on the
    /// body. Here x is the distance from the middle to a tyre's centre, and the pivots sit one
    /// radius up so the tyres touch y = 0.
    /// </summary>
    private static void AddWheels(Transform t, VehicleMotion motion, float x, float frontZ, float rearZ, float radius, float tyreWidth)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            Transform steer = Pivot(t, "SteerF", new Vector3(side * x, radius, frontZ));
            motion.steering.Add(steer);
            // Steering turns the outer pivot and rolling turns the inner one, so neither rotation
            // overwrites the other.
            motion.wheels.Add(Wheel(steer, Vector3.Zero, radius, tyreWidth, side));
            motion.wheels.Add(Wheel(t, new Vector3(side * x, radius, rearZ), radius, tyreWidth, side));
        }
    }

    /// <summary>
    /// Returns the pivot to roll. The side is -1 or +1 for a wheel with an outer face, and 0 for a
    /// centre wheel that gets a spoke on both faces.
    /// </summary>
    private static Transform Wheel(Transform parent, Vector3 position, float radius, float width, float side)
    {
        Transform pivot = Pivot(parent, "Wheel", position);
        // The cylinder mesh is 2 units tall and 1 across, so half the width gives the full tread
        // and twice the radius gives the right size.
        MeshRenderer tyre = Part(pivot, "Tyre", Mesh.Cylinder, Tyre, Vector3.Zero, new Vector3(radius * 2f, width * 0.5f, radius * 2f));
        tyre.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        // A centre wheel has no outer side, so its hub goes on +X; without this the hub and spoke
        // would sit inside the tyre.
        float outward = side == 0f ? 1f : side;
        MeshRenderer hub = Part(pivot, "Hub", Mesh.Cylinder, Hub, new Vector3(outward * width * 0.5f, 0f, 0f), new Vector3(radius * 1.15f, 0.015f, radius * 1.15f));
        hub.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        hub.castShadows = false;
        // A spoke across the hub shows the wheel turning.
        Part(pivot, "Spoke", Mesh.Cube, Trim, new Vector3(outward * (width * 0.5f + 0.012f), 0f, 0f), new Vector3(0.015f, radius * 1.05f, radius * 0.22f)).castShadows = false;
        if (side == 0f)
        {
            // The spoke above already covers +X, so this one adds the -X face. For the scooter's
            // 0.12 wide front tyre they sit at x 0.072 and -0.072.
            Part(pivot, "SpokeL", Mesh.Cube, Trim, new Vector3(-(width * 0.5f + 0.012f), 0f, 0f), new Vector3(0.015f, radius * 1.05f, radius * 0.22f)).castShadows = false;
        }
        return pivot;
    }

    /// <summary>
    /// An empty, unrotated object at the point a part turns about; meshes go below it with their
    /// own fixed rotation.
    /// </summary>
    private static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go.transform;
    }

    /// <summary>
    /// Passes no shadow setting, so pieces take the default of FloorArt.Part; Glow and Wheel switch
    /// shadows off afterwards where needed.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale) =>
        FloorArt.Part(parent, name, mesh, color, position, scale);

    // One glowing material per lamp colour, so every car's lamps draw in the same batch.
    private static MeshRenderer Glow(MeshRenderer lamp, Color color)
    {
        // The first lamp of a colour supplies the base material, and later lamps reuse the result
        // whatever their own material was.
        if (!GlowMaterials.TryGetValue(color, out Material? glow))
        {
            // Built as a new material, so the emission does not spread to other parts that use the
            // lamp's first one.
            glow = new Material(lamp.material!) { emission = color * 0.7f };
            GlowMaterials[color] = glow;
        }
        lamp.material = glow;
        lamp.castShadows = false;
        return lamp;
    }
}

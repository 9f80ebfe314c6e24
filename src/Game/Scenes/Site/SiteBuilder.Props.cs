/*
 * Turns each entry of layout.props into a small model made of boxes, cylinders, spheres and cones.
 * BuildProps places an empty transform at the prop's point and hands it to the method for its
 * kind, which adds the parts in that transform's local space, so turning or moving the prop
 * carries them along. Models that stand in people's way end with a Solid call, a plain box that is
 * simpler than what is drawn; posters, ceiling lights and rugs have none. The variant picks
 * colours or shapes by remainder, and the length, where a kind uses it, sets how often a piece
 * repeats.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    /// <summary>
    /// Height of the housing's centre; the glowing strip is placed relative to it.
    /// </summary>
    private const float CeilingLightHeight = 2.98f;

    private void BuildProps(Transform parent)
    {
        foreach (SiteProp prop in layout.props)
        {
            Transform t = Placed(parent, prop.kind.ToString(), prop.Point);
            // The remainder of a negative number is negative in C#, so the sign is dropped here,
            // before the models use the variant to index the palettes.
            int v = Math.Abs(prop.variant);
            // There is no default case: a kind that isn't listed gets its transform but no parts,
            // so a new kind needs a line here as well as its method.
            switch (prop.kind)
            {
                case SitePropKind.Plant: Plant(t, v, 1f); break;
                case SitePropKind.BigPlant: Plant(t, v, 1.45f); break;
                case SitePropKind.Tree: Tree(t, v); break;
                case SitePropKind.StreetLamp: StreetLamp(t); break;
                case SitePropKind.Bench: Bench(t); break;
                case SitePropKind.CartRow: CartRow(t, Length(prop, 3f)); break;
                case SitePropKind.PriceBoard: PriceBoard(t, v); break;
                case SitePropKind.Fridge: FridgeRow(t, Length(prop, 6f), v); break;
                case SitePropKind.Lockers: Lockers(t, Length(prop, 3f)); break;
                case SitePropKind.Vending: Vending(t); break;
                case SitePropKind.Sofa: Sofa(t); break;
                case SitePropKind.CoffeeTable: CoffeeTable(t); break;
                // Wraps around the palette, so variants beyond the number of car colours start
                // again from the first.
                case SitePropKind.ParkedCar: Car(t, SitePalette.Cars[v % SitePalette.Cars.Length], solid: true); break;
                case SitePropKind.Bollard: Bollard(t); break;
                case SitePropKind.Pallets: Pallets(t, v); break;
                case SitePropKind.Hedge: Hedge(t, Length(prop, 4f)); break;
                case SitePropKind.Planter: Planter(t, v); break;
                case SitePropKind.BikeRack: BikeRack(t); break;
                case SitePropKind.CeilingLight: CeilingLight(t, Length(prop, 10f)); break;
                case SitePropKind.Container: Container(t, v); break;
                case SitePropKind.Rug: Rug(t, Length(prop, 6f)); break;
                case SitePropKind.PromoTable: PromoTable(t, v); break;
                case SitePropKind.Poster: Poster(t, v); break;
            }
        }
    }

    /// <summary>
    /// Zero or a negative length means the layout gave none; the caller then supplies the usual
    /// length for that kind, such as 3 for a cart row and 10 for a ceiling light.
    /// </summary>
    private static float Length(SiteProp prop, float fallback) => prop.length > 0f ? prop.length : fallback;

    /// <summary>
    /// Parity chooses the pot and the remainder by 3 the main leaf colour, so the pattern repeats
    /// after six variants: variant 4 has the Pot colour with light leaves. The scale applies to
    /// heights and sizes, while the small sideways shifts of the upper leaf clumps stay the same.
    /// </summary>
    private void Plant(Transform t, int variant, float scale)
    {
        Material pot = Paint(variant % 2 == 0 ? SitePalette.Pot : SitePalette.Terracotta);
        // A cylinder's Y scale is half its height: centred at 0.3 with a scale of 0.3, the pot
        // reaches from the ground to 0.6, where the soil lies. The other cylinders in the props
        // are placed by the same rule.
        Part(t, "Pot", Mesh.Cylinder, pot, new Vector3(0f, 0.3f * scale, 0f), new Vector3(0.62f, 0.3f, 0.62f) * scale);
        Part(t, "Soil", Mesh.Cylinder, Paint(SitePalette.Trunk), new Vector3(0f, 0.6f * scale, 0f), new Vector3(0.54f, 0.02f, 0.54f) * scale, shadows: false);
        Color leaf = variant % 3 == 1 ? SitePalette.LeavesLight : SitePalette.Leaves;
        Part(t, "Leaves", Mesh.Sphere, Paint(leaf), new Vector3(0f, 1.05f * scale, 0f), new Vector3(0.95f, 0.9f, 0.95f) * scale);
        Part(t, "Leaves", Mesh.Sphere, Paint(SitePalette.LeavesDeep), new Vector3(0.2f, 1.45f * scale, -0.1f), new Vector3(0.62f, 0.6f, 0.62f) * scale);
        Part(t, "Leaves", Mesh.Sphere, Paint(SitePalette.LeavesLight), new Vector3(-0.22f, 1.3f * scale, 0.15f), new Vector3(0.5f, 0.48f, 0.5f) * scale);
        Solid(t, new Vector3(0f, 0.6f * scale, 0f), new Vector3(0.7f, 1.2f, 0.7f) * scale);
    }

    /// <summary>
    /// A remainder of 2 gives the pine; 0 and 1 give a round tree with darker or lighter leaves.
    /// </summary>
    private void Tree(Transform t, int variant)
    {
        Material trunk = Paint(SitePalette.Trunk);
        if (variant % 3 == 2)
        {
            // A pine: stacked cones.
            Part(t, "Trunk", Mesh.Cylinder, trunk, new Vector3(0f, 0.7f, 0f), new Vector3(0.32f, 0.7f, 0.32f));
            Part(t, "Crown", Mesh.Cone, Paint(SitePalette.LeavesDeep), new Vector3(0f, 2.2f, 0f), new Vector3(2.6f, 2.2f, 2.6f));
            Part(t, "Crown", Mesh.Cone, Paint(SitePalette.Leaves), new Vector3(0f, 3.4f, 0f), new Vector3(1.9f, 1.8f, 1.9f));
        }
        else
        {
            Part(t, "Trunk", Mesh.Cylinder, trunk, new Vector3(0f, 1f, 0f), new Vector3(0.34f, 1f, 0.34f));
            Material crown = Paint(variant % 3 == 0 ? SitePalette.Leaves : SitePalette.LeavesLight);
            Part(t, "Crown", Mesh.Sphere, crown, new Vector3(0f, 2.7f, 0f), new Vector3(2.5f, 2.3f, 2.5f));
            Part(t, "Crown", Mesh.Sphere, Paint(SitePalette.LeavesDeep), new Vector3(0.6f, 2.3f, 0.3f), new Vector3(1.5f, 1.4f, 1.5f));
            Part(t, "Crown", Mesh.Sphere, crown, new Vector3(-0.5f, 3.3f, -0.3f), new Vector3(1.4f, 1.3f, 1.4f));
        }
        // Covers only the trunk, 0.6 wide, for both shapes. The crown, up to 2.6 wide, blocks
        // nothing, so one can walk under its edge.
        Solid(t, new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f));
    }

    /// <summary>A short lamp post with a round glowing head: tall poles read as slanted sticks from the high camera.</summary>
    private void StreetLamp(Transform t)
    {
        Material pole = Paint(SitePalette.MetalDark);
        Part(t, "Base", Mesh.Cylinder, pole, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.12f, 0.42f));
        Part(t, "Pole", Mesh.Cylinder, pole, new Vector3(0f, 1.5f, 0f), new Vector3(0.18f, 1.5f, 0.18f));
        Part(t, "Collar", Mesh.Cylinder, company1, new Vector3(0f, 2.95f, 0f), new Vector3(0.34f, 0.08f, 0.34f));
        Part(t, "Globe", Mesh.Sphere, Paint(SitePalette.LightStrip, glow: true), new Vector3(0f, 3.3f, 0f), new Vector3(0.62f, 0.62f, 0.62f));
        Part(t, "Cap", Mesh.Cone, pole, new Vector3(0f, 3.72f, 0f), new Vector3(0.5f, 0.24f, 0.5f));
        Solid(t, new Vector3(0f, 1f, 0f), new Vector3(0.42f, 2f, 0.42f));
    }

    /// <summary>A framed poster hung on a wall (the prop stands at the wall's face, looking into the room).</summary>
    private void Poster(Transform t, int variant)
    {
        Box(t, "Frame", company1, new Vector3(0f, 2.05f, 0.03f), new Vector3(1.9f, 1.2f, 0.06f), 0.04f, shadows: false);
        Box(t, "Paper", Paint(SitePalette.Paint), new Vector3(0f, 2.05f, 0.07f), new Vector3(1.7f, 1f, 0.03f), 0.02f, shadows: false);
        for (int i = 0; i < 3; i++)
        {
            // Steps by two through the palette so that neighbouring discs differ: variant 0 shows
            // entries 0, 2 and 4, wrapped to the palette's length.
            Color c = SitePalette.Goods[(variant + i * 2) % SitePalette.Goods.Length];
            MeshRenderer dot = Part(t, "Goods", Mesh.Cylinder, Paint(c), new Vector3(-0.5f + i * 0.5f, 2.18f, 0.09f), new Vector3(0.36f, 0.02f, 0.36f), shadows: false);
            // Turns the flat end of the cylinder toward +Z, the side the poster is seen from.
            // Without it the discs would show their thin edge.
            dot.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        }
        Box(t, "Price", company2, new Vector3(0.3f, 1.76f, 0.09f), new Vector3(0.9f, 0.2f, 0.02f), 0.03f, shadows: false);
        Box(t, "Line", Paint(SitePalette.Skirting), new Vector3(-0.45f, 1.76f, 0.09f), new Vector3(0.5f, 0.08f, 0.02f), 0.01f, shadows: false);
    }

    private void Bench(Transform t)
    {
        Material wood = Paint(SitePalette.Wood);
        Material metal = Paint(SitePalette.MetalDark);
        Box(t, "Seat", wood, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), 0.03f);
        // The backrest at negative Z makes the bench face +Z, as the sofa does; the layout's yaw
        // has to allow for that.
        Box(t, "Back", wood, new Vector3(0f, 0.78f, -0.22f), new Vector3(1.8f, 0.32f, 0.06f), 0.03f);
        for (int s = -1; s <= 1; s += 2)
        {
            Box(t, "Leg", metal, new Vector3(s * 0.75f, 0.22f, 0f), new Vector3(0.07f, 0.45f, 0.45f), 0.02f);
        }
        Solid(t, new Vector3(0f, 0.5f, -0.02f), new Vector3(1.9f, 1f, 0.6f));
    }

    private void CartRow(Transform t, float length)
    {
        // Rounds down but keeps at least one cart: a length of 3 gives 7 carts, the first at x =
        // -1.15.
        int carts = Math.Max(1, (int)MathF.Floor(length / 0.42f));
        Material wire = Paint(SitePalette.Metal);
        Material dark = Paint(SitePalette.MetalDark);
        for (int i = 0; i < carts; i++)
        {
            float x = -length * 0.5f + 0.35f + i * 0.42f;
            // The quarter turn lays each cart's long side along the row. Baskets are 0.85 long but
            // only 0.42 apart, so they overlap like trolleys pushed into each other.
            Transform cart = Child(t, "Cart", new Vector3(x, 0f, 0f), 90f);
            Box(cart, "Basket", wire, new Vector3(0f, 0.72f, 0f), new Vector3(0.56f, 0.42f, 0.85f), 0.05f);
            Box(cart, "Inside", dark, new Vector3(0f, 0.76f, 0f), new Vector3(0.46f, 0.36f, 0.75f), 0.04f, shadows: false);
            Box(cart, "Handle", company1, new Vector3(0f, 1.02f, -0.5f), new Vector3(0.58f, 0.07f, 0.07f), 0.03f);
            Box(cart, "Frame", dark, new Vector3(0f, 0.28f, 0f), new Vector3(0.48f, 0.05f, 0.8f), 0.02f, shadows: false);
        }
        Solid(t, new Vector3(0f, 0.5f, 0f), new Vector3(length, 1f, 0.9f));
    }

    private void PriceBoard(Transform t, int variant)
    {
        Material white = Paint(SitePalette.Paint);
        Material ink = Paint(SitePalette.Goods[variant % SitePalette.Goods.Length]);
        // The factor s mirrors the offset, the tilt and the side the print is on, so one set of
        // parts serves both faces of the board.
        for (int s = -1; s <= 1; s += 2)
        {
            Transform face = Child(t, "Face", new Vector3(0f, 0f, s * 0.12f));
            face.localRotation = MathUtil.Euler(s * -12f, 0f, 0f);
            Box(face, "Board", white, new Vector3(0f, 0.62f, 0f), new Vector3(0.72f, 1.1f, 0.05f), 0.03f);
            Box(face, "Header", company1, new Vector3(0f, 1.04f, -s * 0.03f), new Vector3(0.72f, 0.24f, 0.03f), 0.02f, shadows: false);
            Box(face, "Price", ink, new Vector3(0f, 0.62f, -s * 0.03f), new Vector3(0.5f, 0.26f, 0.02f), 0.04f, shadows: false);
            Box(face, "Line", Paint(SitePalette.Skirting), new Vector3(0f, 0.36f, -s * 0.03f), new Vector3(0.44f, 0.06f, 0.02f), 0.01f, shadows: false);
        }
        Solid(t, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.55f));
    }

    /// <summary>A run of glass-door fridges against a wall, lit inside, full of colourful goods.</summary>
    private void FridgeRow(Transform t, float length, int variant)
    {
        const float deep = 0.95f;
        const float tall = 2.1f;
        Material body = Paint(SitePalette.FridgeBody);
        Material glow = Paint(SitePalette.FridgeGlow, glow: true);
        Box(t, "Body", body, new Vector3(0f, tall * 0.5f, 0f), new Vector3(length, tall, deep), 0.05f);
        Box(t, "Back", glow, new Vector3(0f, 1.12f, 0.05f), new Vector3(length - 0.2f, 1.6f, deep - 0.1f), 0.02f, shadows: false);
        Box(t, "Header", company2, new Vector3(0f, tall + 0.12f, -0.05f), new Vector3(length, 0.24f, deep - 0.1f), 0.04f);
        // Rounds to the nearest count and then spreads the doors evenly, so the row is filled
        // exactly: length 6 gives 5 doors of 1.2, length 5 gives 4 doors of 1.25. At least one
        // door remains for very short rows.
        int doors = Math.Max(1, (int)MathF.Round(length / 1.2f));
        float door = length / doors;
        for (int d = 0; d < doors; d++)
        {
            float x = -length * 0.5f + (d + 0.5f) * door;
            for (int shelf = 0; shelf < 3; shelf++)
            {
                // Moves one colour on per door and two per shelf, so goods beside each other
                // differ, and the variant shifts the whole pattern between rows.
                Color c = SitePalette.Goods[(d + shelf * 2 + variant) % SitePalette.Goods.Length];
                Box(t, "Goods", Paint(c), new Vector3(x, 0.55f + shelf * 0.5f, deep * 0.5f + 0.02f), new Vector3(door - 0.3f, 0.3f, 0.28f), 0.06f, shadows: false);
            }
            // Each door draws just the bar at its left edge, so two neighbouring doors share one
            // instead of doubling it.
            Box(t, "Mullion", Paint(SitePalette.Frame), new Vector3(x - door * 0.5f, 1.12f, deep * 0.5f + 0.06f), new Vector3(0.06f, 1.7f, 0.05f), 0.02f, shadows: false);
            Box(t, "Handle", Paint(SitePalette.MetalDark), new Vector3(x + door * 0.5f - 0.14f, 1.15f, deep * 0.5f + 0.14f), new Vector3(0.04f, 0.5f, 0.04f), 0.02f, shadows: false);
        }
        Box(t, "Glass", Paint(SitePalette.Glass), new Vector3(0f, 1.12f, deep * 0.5f + 0.1f), new Vector3(length - 0.1f, 1.7f, 0.03f), 0.01f, shadows: false);
        Solid(t, new Vector3(0f, tall * 0.5f, 0f), new Vector3(length, tall, deep));
    }

    private void Lockers(Transform t, float length)
    {
        // Works like the fridge doors: the count is rounded and the width adjusted to fit. Length
        // 2 gives 3 lockers of about 0.67 instead of 0.6. The box drawn is 0.04 narrower than its
        // unit, which leaves a visible gap.
        int units = Math.Max(1, (int)MathF.Round(length / 0.6f));
        float unit = length / units;
        for (int i = 0; i < units; i++)
        {
            float x = -length * 0.5f + (i + 0.5f) * unit;
            Box(t, "Locker", (i & 1) == 0 ? company2 : Paint(SitePalette.Fabric), new Vector3(x, 0.95f, 0f), new Vector3(unit - 0.04f, 1.9f, 0.5f), 0.03f);
            Box(t, "Vent", Paint(SitePalette.FrameDark), new Vector3(x, 1.65f, 0.26f), new Vector3(unit * 0.5f, 0.1f, 0.02f), 0.01f, shadows: false);
            Box(t, "Knob", Paint(SitePalette.Paint), new Vector3(x + unit * 0.3f, 1.05f, 0.27f), new Vector3(0.05f, 0.12f, 0.03f), 0.01f, shadows: false);
        }
        Solid(t, new Vector3(0f, 0.95f, 0f), new Vector3(length, 1.9f, 0.5f));
    }

    private void Vending(Transform t)
    {
        Box(t, "Body", company1, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0.8f), 0.06f);
        Box(t, "Window", Paint(SitePalette.FridgeGlow, glow: true), new Vector3(-0.12f, 1.2f, 0.41f), new Vector3(0.62f, 1.3f, 0.03f), 0.03f, shadows: false);
        for (int row = 0; row < 4; row++)
        {
            // Rows stand at 0.7, 1.0, 1.3 and 1.6, inside the window that spans 0.55 to 1.85, and
            // lie slightly in front of it. A fifth row at 1.9 would no longer fit.
            Box(t, "Cans", Paint(SitePalette.Goods[row % SitePalette.Goods.Length]), new Vector3(-0.12f, 0.7f + row * 0.3f, 0.43f), new Vector3(0.52f, 0.12f, 0.02f), 0.02f, shadows: false);
        }
        Box(t, "Panel", Paint(SitePalette.FrameDark), new Vector3(0.34f, 1.2f, 0.41f), new Vector3(0.16f, 0.5f, 0.03f), 0.02f, shadows: false);
        Solid(t, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0.8f));
    }

    private void Sofa(Transform t)
    {
        Material fabric = Paint(SitePalette.Fabric);
        Box(t, "Seat", fabric, new Vector3(0f, 0.25f, 0.05f), new Vector3(2.2f, 0.5f, 0.85f), 0.12f);
        Box(t, "Back", fabric, new Vector3(0f, 0.62f, -0.32f), new Vector3(2.2f, 0.7f, 0.25f), 0.1f);
        for (int s = -1; s <= 1; s += 2)
        {
            Box(t, "Arm", fabric, new Vector3(s * 1.02f, 0.45f, 0.05f), new Vector3(0.22f, 0.5f, 0.85f), 0.08f);
            Box(t, "Cushion", company2, new Vector3(s * 0.55f, 0.62f, -0.12f), new Vector3(0.4f, 0.36f, 0.14f), 0.07f, shadows: false);
        }
        // One box around seat, back and arms, a little larger than the drawn sofa, so nobody
        // stands with a foot in the armrest.
        Solid(t, new Vector3(0f, 0.45f, 0f), new Vector3(2.3f, 0.9f, 0.95f));
    }

    private void CoffeeTable(Transform t)
    {
        Box(t, "Top", Paint(SitePalette.Wood), new Vector3(0f, 0.42f, 0f), new Vector3(1f, 0.06f, 0.6f), 0.03f);
        Box(t, "Leg", Paint(SitePalette.WoodDark), new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.4f, 0.4f), 0.03f);
        // Its bottom at 0.44 sinks slightly into the table top, which ends at 0.45, so no gap
        // shows beneath the cup.
        Part(t, "Cup", Mesh.Cylinder, company1, new Vector3(0.25f, 0.5f, 0.05f), new Vector3(0.1f, 0.06f, 0.1f));
        Solid(t, new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 0.6f));
    }

    /// <summary>A friendly low-poly car; its front faces the object's +Z.</summary>
    private void Car(Transform t, Color paint, bool solid)
    {
        Material body = Paint(paint);
        Box(t, "Body", body, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.6f, 3.9f), 0.22f);
        Box(t, "Cabin", body, new Vector3(0f, 1.05f, -0.25f), new Vector3(1.55f, 0.55f, 2f), 0.2f);
        // Wider than the cabin by 0.05 but shorter by 0.1, so the dark box shows through on the
        // two sides only and reads as side windows.
        Box(t, "Windows", Paint(SitePalette.FrameDark), new Vector3(0f, 1.06f, -0.25f), new Vector3(1.6f, 0.4f, 1.9f), 0.14f, shadows: false);
        Box(t, "Roof", body, new Vector3(0f, 1.3f, -0.25f), new Vector3(1.45f, 0.08f, 1.7f), 0.04f, shadows: false);
        Material wheel = Paint(SitePalette.Rubber);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                MeshRenderer w = Part(t, "Wheel", Mesh.Cylinder, wheel, new Vector3(sx * 0.82f, 0.34f, sz * 1.25f), new Vector3(0.66f, 0.12f, 0.66f));
                // Turns the axle across the car. The wheel is 0.66 across and centred at 0.34, so
                // it just about touches the ground.
                w.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
            }
            Box(t, "Headlight", Paint(SitePalette.LightStrip, glow: true), new Vector3(sx * 0.6f, 0.62f, 1.95f), new Vector3(0.34f, 0.14f, 0.04f), 0.03f, shadows: false);
            Box(t, "Taillight", Paint(Color.Hex("#E85D5D")), new Vector3(sx * 0.62f, 0.64f, -1.95f), new Vector3(0.3f, 0.12f, 0.04f), 0.03f, shadows: false);
        }
        // The caller decides whether the car blocks the way; parked cars from the layout pass
        // true.
        if (solid)
        {
            Solid(t, new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 1.5f, 4f));
        }
    }

    private void Bollard(Transform t)
    {
        Part(t, "Post", Mesh.Cylinder, Paint(SitePalette.MetalDark), new Vector3(0f, 0.45f, 0f), new Vector3(0.22f, 0.45f, 0.22f));
        // Slightly wider than the post, 0.24 against 0.22, so the band lies around it instead of
        // vanishing inside.
        Part(t, "Band", Mesh.Cylinder, Paint(SitePalette.Safety), new Vector3(0f, 0.75f, 0f), new Vector3(0.24f, 0.06f, 0.24f), shadows: false);
        Solid(t, new Vector3(0f, 0.45f, 0f), new Vector3(0.25f, 0.9f, 0.25f));
    }

    private void Pallets(Transform t, int variant)
    {
        Material wood = Paint(SitePalette.Wood);
        Material box = Paint(SitePalette.Cardboard);
        Material tape = Paint(SitePalette.WoodDark);
        Box(t, "Pallet", wood, new Vector3(0f, 0.08f, 0f), new Vector3(1.2f, 0.16f, 1.2f), 0.02f);
        // Even variants stack two layers, odd ones three.
        int layers = 2 + variant % 2;
        for (int layer = 0; layer < layers; layer++)
        {
            for (int k = 0; k < 4; k++)
            {
                // Leaves one box out of the top layer so that the stack looks started. Variant 0
                // skips k = 1 and shows 7 boxes; variant 1 has three layers, skips k = 2 and shows
                // 11.
                if (layer == layers - 1 && k == (variant + 1) % 4)
                {
                    continue;
                }
                // The four boxes form a two by two square: the parity of k picks the column and k
                // below 2 the front row. Layers are 0.48 apart for boxes 0.46 high, which leaves a
                // thin seam.
                float x = (k % 2 == 0 ? -0.29f : 0.29f);
                float z = (k < 2 ? -0.29f : 0.29f);
                Box(t, "Box", box, new Vector3(x, 0.4f + layer * 0.48f, z), new Vector3(0.55f, 0.46f, 0.55f), 0.03f);
                Box(t, "Tape", tape, new Vector3(x, 0.64f + layer * 0.48f, z), new Vector3(0.08f, 0.01f, 0.56f), 0.005f, shadows: false);
            }
        }
        Solid(t, new Vector3(0f, 0.7f, 0f), new Vector3(1.25f, 1.4f, 1.25f));
    }

    private void Hedge(Transform t, float length)
    {
        Box(t, "Bed", Paint(SitePalette.Curb), new Vector3(0f, 0.12f, 0f), new Vector3(length, 0.24f, 1.1f), 0.04f);
        Box(t, "Hedge", Paint(SitePalette.LeavesDeep), new Vector3(0f, 0.62f, 0f), new Vector3(length - 0.2f, 0.85f, 0.85f), 0.3f);
        // The usual length 4 works out at 2.5, and MathF.Round takes a half to the even number, so
        // it gets 2 tufts, at x = -1 and 1. Their z alternates between -0.05 and 0.05 so that the
        // top isn't a straight line.
        int tufts = Math.Max(1, (int)MathF.Round(length / 1.6f));
        for (int i = 0; i < tufts; i++)
        {
            float x = -length * 0.5f + (i + 0.5f) * length / tufts;
            Part(t, "Tuft", Mesh.Sphere, Paint(SitePalette.Leaves), new Vector3(x, 1.05f, (i & 1) * 0.1f - 0.05f), new Vector3(1.1f, 0.55f, 0.8f));
        }
        Solid(t, new Vector3(0f, 0.6f, 0f), new Vector3(length, 1.2f, 1.1f));
    }

    private void Planter(Transform t, int variant)
    {
        Box(t, "Box", Paint(variant % 2 == 0 ? SitePalette.Wood : SitePalette.Curb), new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 1.6f), 0.06f);
        Box(t, "Soil", Paint(SitePalette.Trunk), new Vector3(0f, 0.6f, 0f), new Vector3(1.4f, 0.03f, 1.4f), 0.02f, shadows: false);
        Part(t, "Trunk", Mesh.Cylinder, Paint(SitePalette.Trunk), new Vector3(0f, 1.2f, 0f), new Vector3(0.22f, 0.6f, 0.22f));
        Part(t, "Crown", Mesh.Sphere, Paint(SitePalette.LeavesLight), new Vector3(0f, 2.1f, 0f), new Vector3(1.7f, 1.5f, 1.7f));
        Part(t, "Crown", Mesh.Sphere, Paint(SitePalette.Leaves), new Vector3(0.35f, 1.8f, 0.25f), new Vector3(1f, 0.9f, 1f));
        // Matches the box's full footprint but ends at 1.0, so the crown above is left out as it
        // is for trees.
        Solid(t, new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f));
    }

    private void BikeRack(Transform t)
    {
        Material metal = Paint(SitePalette.Metal);
        // Four hoops at x = -0.9, -0.3, 0.3 and 0.9, each made of two uprights and a bar across
        // the top. Number and spacing are fixed, so the layout's length has no effect here.
        for (int i = 0; i < 4; i++)
        {
            float x = -0.9f + i * 0.6f;
            Box(t, "Hoop", metal, new Vector3(x, 0.45f, -0.25f), new Vector3(0.06f, 0.9f, 0.06f), 0.02f);
            Box(t, "Hoop", metal, new Vector3(x, 0.45f, 0.25f), new Vector3(0.06f, 0.9f, 0.06f), 0.02f);
            Box(t, "Hoop", metal, new Vector3(x, 0.9f, 0f), new Vector3(0.06f, 0.06f, 0.56f), 0.02f);
        }
        Solid(t, new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.9f, 0.6f));
    }

    /// <summary>
    /// A glowing strip where a wall meets the open ceiling, set just in front of the wall (the prop faces the room):
    /// it lights the store's edge without ever crossing the camera's view of the floor.
    /// </summary>
    private void CeilingLight(Transform t, float length)
    {
        Box(t, "Housing", Paint(SitePalette.Frame), new Vector3(0f, CeilingLightHeight, -0.17f), new Vector3(length, 0.1f, 0.16f), 0.03f, shadows: false);
        // Hangs a little below the housing and reaches 0.04 further toward +Z, so the lit strip
        // stays visible beside it.
        Box(t, "Glow", Paint(SitePalette.LightStrip, glow: true), new Vector3(0f, CeilingLightHeight - 0.06f, -0.1f), new Vector3(length - 0.1f, 0.05f, 0.1f), 0.02f, shadows: false);
    }

    private void Container(Transform t, int variant)
    {
        Material paint = Paint(SitePalette.Containers[variant % SitePalette.Containers.Length]);
        Box(t, "Body", paint, new Vector3(0f, 1.3f, 0f), new Vector3(6f, 2.6f, 2.4f), 0.05f);
        // The same colour at 85 percent, so the ribs stand out whichever container colour the
        // variant picks.
        Material rib = Paint(SitePalette.Containers[variant % SitePalette.Containers.Length] * 0.85f);
        for (int i = 0; i < 9; i++)
        {
            // Nine ribs 0.65 apart run from -2.6 to 2.6, which leaves 0.4 to each end of the 6
            // long body. They are centred at 1.22, just outside the sides at 1.2.
            float x = -2.6f + i * 0.65f;
            Box(t, "Rib", rib, new Vector3(x, 1.3f, 1.22f), new Vector3(0.16f, 2.4f, 0.05f), 0.01f, shadows: false);
            Box(t, "Rib", rib, new Vector3(x, 1.3f, -1.22f), new Vector3(0.16f, 2.4f, 0.05f), 0.01f, shadows: false);
        }
        Solid(t, new Vector3(0f, 1.3f, 0f), new Vector3(6f, 2.6f, 2.4f));
    }

    /// <summary>A round display of goods stacked in a pyramid, with a company-coloured skirt and a price card.</summary>
    private void PromoTable(Transform t, int variant)
    {
        Part(t, "Skirt", Mesh.Cylinder, company1, new Vector3(0f, 0.35f, 0f), new Vector3(1.5f, 0.35f, 1.5f));
        Part(t, "Top", Mesh.Cylinder, Paint(SitePalette.Paint), new Vector3(0f, 0.73f, 0f), new Vector3(1.6f, 0.03f, 1.6f), shadows: false);
        // Counts on across the layers, so the colours continue from one ring to the next instead
        // of each layer starting over.
        int k = 0;
        for (int layer = 0; layer < 3; layer++)
        {
            float r = 0.5f - layer * 0.22f;
            // Gives 6, 4 and 1 pieces from bottom to top, 11 in all. The single top piece is set
            // on the axis below, not on the ring.
            int count = layer == 2 ? 1 : 6 - layer * 2;
            for (int i = 0; i < count; i++)
            {
                // Spreads the pieces evenly around the circle and turns each layer 0.4 radians
                // further, so upper pieces don't line up with those beneath.
                float a = i * MathF.Tau / count + layer * 0.4f;
                // 0.76 is the upper face of the table top, 0.73 plus its half height of 0.03. The
                // layers' centres follow at 0.89, 1.15 and 1.41.
                Vector3 p = layer == 2 ? new Vector3(0f, 0.76f + layer * 0.26f + 0.13f, 0f) : new Vector3(MathF.Cos(a) * r, 0.76f + layer * 0.26f + 0.13f, MathF.Sin(a) * r);
                Color c = SitePalette.Goods[(k++ + variant) % SitePalette.Goods.Length];
                Part(t, "Goods", Mesh.Sphere, Paint(c), p, new Vector3(0.3f, 0.28f, 0.3f));
            }
        }
        Box(t, "Card", Paint(SitePalette.Paint), new Vector3(0f, 1.05f, -0.78f), new Vector3(0.5f, 0.34f, 0.03f), 0.02f, shadows: false);
        Box(t, "CardBand", company2, new Vector3(0f, 1.16f, -0.8f), new Vector3(0.5f, 0.1f, 0.02f), 0.01f, shadows: false);
        Solid(t, new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 1f, 1.5f));
    }

    private void Rug(Transform t, float length)
    {
        // The depth follows the length: a rug 6 long is 4.2 deep. The inner field is 0.4 smaller
        // both ways, which leaves a border of 0.2 all round.
        float deep = length * 0.7f;
        Slab(t, "Border", company1, 0f, 0f, length, deep, FloorTop + 0.02f, 0.01f);
        // Lies 0.004 above the border slab; at the same height the two surfaces would fight for
        // the same pixels.
        Slab(t, "Rug", company2, 0f, 0f, length - 0.4f, deep - 0.4f, FloorTop + 0.024f, 0.01f);
    }
}

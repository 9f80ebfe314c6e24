/*
 * Fits out the loading bays along the back wall. BuildDock walks site.anchors, keeps the zones
 * that count as dock bays, finds the wall opening around each zone's x and derives the door, lamp,
 * bumpers and threshold from that opening's edges. The door hangs under the bay's own transform
 * and is also stored in anchor.door, while its closed and open spots and the two truck stops go
 * under the anchor. So site.anchors must be filled before this runs.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    /// <summary>Bay doors, bumpers and lamps along the back wall, and each bay's door and truck stops on its anchor.</summary>
    private void BuildDock(Transform parent)
    {
        List<(float X0, float X1)> openings = DoorOpenings();
        float back = layout.depth + WallThickness;
        // Keeps 0.6 of wall above the door at the least: with a back wall of 4 and a bay door of
        // 3.6, doorTop is 3.4. The lamp arm at doorTop + 0.55 relies on that margin.
        float doorTop = MathF.Min(layout.bayDoorHeight, layout.backWallHeight - 0.6f);
        Material metal = Paint(SitePalette.Metal);
        Material metalDark = Paint(SitePalette.MetalDark);
        Material rubber = Paint(SitePalette.Rubber);
        Material lamp = Paint(SitePalette.LightStrip, glow: true);

        foreach (SiteAnchor anchor in site.anchors)
        {
            SiteZone zone = anchor.zone;
            if (!IsDockBay(zone))
            {
                continue;
            }
            int index = openings.FindIndex(o => o.X0 < zone.x && zone.x < o.X1);
            // No opening contains the zone's centre, so the bay gets no door, no spots and no
            // trim, and anchor.door stays as it was.
            if (index < 0)
            {
                continue;
            }
            (float x0, float x1) = openings[index];
            float cx = (x0 + x1) * 0.5f;
            float w = x1 - x0;

            // The door slides outside the wall toward whichever side has room for it.
            float slide = w + 0.3f;
            // The opened leaf must end inside the building's right corner and before the next
            // opening, otherwise the door slides left. An opening from 4 to 7 has w = 3 and slide
            // = 3.3, so the leaf needs free wall up to 10.3. Taking index + 1 as the right-hand
            // neighbour relies on openings being sorted by x.
            bool roomRight = cx + w * 0.5f + slide < layout.HalfWidth + WallThickness - 0.2f && (index == openings.Count - 1 || openings[index + 1].X0 > x1 + slide);
            float open = roomRight ? slide : -slide;
            Vector3 closed = new(cx, doorTop * 0.5f, back + 0.1f);
            Transform bay = Child(parent, zone.id + " Dock", Vector3.Zero);
            // The leaf belongs to the wall, so it stays whatever the zone's own objects do.
            Transform door = Spot(bay, SiteAnchor.DoorName, closed, Quaternion.Identity);
            anchor.door = door;
            Box(door, "Leaf", metal, Vector3.Zero, new Vector3(w + 0.2f, doorTop + 0.05f, 0.08f), 0.02f);
            for (int rib = 1; rib <= 4; rib++)
            {
                Box(door, "Rib", metalDark, new Vector3(0f, -doorTop * 0.5f + rib * doorTop / 5f, 0.05f), new Vector3(w + 0.1f, 0.06f, 0.04f), 0.01f, shadows: false);
            }
            // The sign flip puts the handle on the edge opposite to the slide direction: a door
            // that opens to the right carries it on the left.
            Box(door, "Handle", company1, new Vector3(-MathF.Sign(open) * (w * 0.5f - 0.2f), 0f, -0.07f), new Vector3(0.08f, 0.6f, 0.06f), 0.02f, shadows: false);
            Spot(anchor.transform, SiteAnchor.DoorClosedName, closed, Quaternion.Identity);
            Spot(anchor.transform, SiteAnchor.DoorOpenName, closed + new Vector3(open, 0f, 0f), Quaternion.Identity);

            // Trucks back in: they face away from the store, their rear stops at the door.
            Spot(anchor.transform, SiteAnchor.TruckLoadName, new Vector3(cx, 0f, back + 0.35f), Quaternion.Identity);
            Spot(anchor.transform, SiteAnchor.TruckStartName, new Vector3(cx, 0f, back + layout.street.yard - 3f), Quaternion.Identity);

            for (int side = -1; side <= 1; side += 2)
            {
                Box(bay, "Bumper", rubber, new Vector3(cx + side * (w * 0.5f + 0.25f), 0.55f, back + 0.15f), new Vector3(0.3f, 0.5f, 0.3f), 0.06f);
            }
            Slab(bay, "Leveller", metal, cx, back + 0.6f, w - 0.2f, 1.2f, 0.03f, 0.02f);
            Box(bay, "LampArm", metalDark, new Vector3(cx, doorTop + 0.55f, back + 0.25f), new Vector3(0.08f, 0.08f, 0.5f), 0.02f, shadows: false);
            Box(bay, "Lamp", lamp, new Vector3(cx, doorTop + 0.48f, back + 0.5f), new Vector3(0.5f, 0.12f, 0.22f), 0.04f, shadows: false);
            // Hazard stripes on the threshold inside.
            Material yellow = Paint(SitePalette.Safety);
            Material dark = Paint(SitePalette.SafetyDark);
            // Rounds down and then stretches the stripes to fill the opening: w = 3.2 gives 6
            // stripes of about 0.53. Below 0.5 the count is 0 and the loop, with its division by
            // stripes, doesn't run.
            int stripes = (int)MathF.Floor(w / 0.5f);
            for (int i = 0; i < stripes; i++)
            {
                Slab(bay, "Threshold", (i & 1) == 0 ? yellow : dark, x0 + (i + 0.5f) * (w / stripes), layout.depth - 0.25f, w / stripes, 0.5f, FloorTop + 0.032f, 0.01f);
            }
        }
    }
}

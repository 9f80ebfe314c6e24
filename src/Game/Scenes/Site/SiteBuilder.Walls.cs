/*
 * Builds the store's four walls from painted boxes, with solids that block walking. BuildWalls
 * makes the two side walls itself, then hands BuildBackWall and BuildFrontWall a child transform
 * on their wall's centre line, so both work in local coordinates. The floor runs from z = 0 at the
 * street to layout.depth, and x is centred on the store; the walls stand outside that area.
 * DoorOpenings turns the dock bays in the layout into gaps, and the back wall is filled in around
 * them. The layout must be in place before BuildWalls runs.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    /// <summary>
    /// BuildStreet writes this thickness as a literal 0.5 when it places the yard behind the back
    /// wall, so the two have to change together.
    /// </summary>
    private const float WallThickness = 0.5f;
    /// <summary>
    /// Top of the glass above the ground. layout.frontWallHeight has to stay more than 0.1 below
    /// it, or the panes get no height.
    /// </summary>
    private const float GlassTop = 2.5f;
    /// <summary>
    /// BuildSigns adds this to the back wall's height so that the roof sign stands on the cap.
    /// </summary>
    private const float CapHeight = 0.16f;

    /// <summary>
    /// The walls' paint glows a little: the wall turned away from the sun would otherwise read as a grey slab from
    /// the follow camera, which sees the inside of both side walls at once.
    /// </summary>
    private Material WallPaint()
    {
        // Created on the first call and then shared, so changing this material later changes the
        // body of every wall.
        wallPaint ??= new Material(SitePalette.Wall, "SiteWall") { emission = SitePalette.Wall * 0.14f };
        return wallPaint;
    }

    private Material? wallPaint;

    private void BuildWalls(Transform parent)
    {
        float half = layout.HalfWidth;
        float depth = layout.depth;
        float h = layout.wallHeight;
        float outer = half + WallThickness;
        Material wall = WallPaint();

        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (half + WallThickness * 0.5f);
            // One thickness extra at either end closes the corners: a depth of 20 gives a length
            // of 21, from -0.5 to 20.5, level with the outer faces of the front and back walls.
            float length = depth + WallThickness * 2f;
            Transform w = Child(parent, side < 0 ? "WallLeft" : "WallRight", new Vector3(x, 0f, depth * 0.5f));
            Box(w, "Body", wall, new Vector3(0f, h * 0.5f, 0f), new Vector3(WallThickness, h, length), 0.03f);
            Box(w, "Cap", company1, new Vector3(0f, h + CapHeight * 0.5f, 0f), new Vector3(WallThickness + 0.12f, CapHeight, length + 0.12f), 0.04f);
            // The minus sign turns the offset inward: the left wall (side -1) gets +0.26, just
            // proud of its inner face.
            Box(w, "Band", company1, new Vector3(-side * (WallThickness * 0.5f + 0.01f), h - 0.35f, 0f), new Vector3(0.04f, 0.22f, length - 1f), 0.01f, shadows: false);
            Box(w, "Skirting", Paint(SitePalette.Skirting), new Vector3(-side * (WallThickness * 0.5f + 0.02f), 0.08f, 0f), new Vector3(0.05f, 0.16f, length - 1f), 0.01f, shadows: false);
            Solid(w, new Vector3(0f, h * 0.5f, 0f), new Vector3(WallThickness, h, length));
        }

        BuildBackWall(Child(parent, "WallBack", new Vector3(0f, 0f, depth + WallThickness * 0.5f)), outer);
        BuildFrontWall(Child(parent, "WallFront", new Vector3(0f, 0f, -WallThickness * 0.5f)), outer);
    }

    /// <summary>Openings for the dock bays along the back wall, left to right, none overlapping.</summary>
    private List<(float X0, float X1)> DoorOpenings()
    {
        var xs = new List<float>();
        foreach (SiteZone zone in layout.zones)
        {
            if (IsDockBay(zone))
            {
                xs.Add(zone.x);
            }
        }
        // The overlap test below looks at the last opening only, and BuildBackWall fills from left
        // to right, so both need this order.
        xs.Sort();
        var openings = new List<(float, float)>();
        float w = layout.bayDoorWidth * 0.5f;
        foreach (float x in xs)
        {
            // The leftmost bay wins and a crowded one gets no opening. With doors 4 wide and bays
            // at 0, 4 and 10, the first spans -2 to 2, the second would start at 2, short of 2.6,
            // and is skipped, and the third is kept. The 0.6 gap leaves room for two 0.2 wide
            // frame posts.
            if (openings.Count > 0 && x - w < openings[^1].Item2 + 0.6f)
            {
                continue;
            }
            openings.Add((x - w, x + w));
        }
        return openings;
    }

    private void BuildBackWall(Transform w, float outer)
    {
        float h = layout.backWallHeight;
        // Keeps at least 0.6 of header over the door: a 5 high wall caps a 4.8 door at 4.4.
        float doorTop = MathF.Min(layout.bayDoorHeight, h - 0.6f);
        Material wall = WallPaint();
        Material shade = Paint(SitePalette.WallShade);
        // Right end of the wall filled so far; it moves to the far edge of each opening in turn.
        float x = -outer;
        foreach ((float x0, float x1) in DoorOpenings())
        {
            Segment(x, x0);
            Box(w, "Header", wall, new Vector3((x0 + x1) * 0.5f, (doorTop + h) * 0.5f, 0f), new Vector3(x1 - x0, h - doorTop, WallThickness), 0.02f);
            // A dark frame round each opening reads as a dock door from far away.
            Box(w, "Frame", Paint(SitePalette.FrameDark), new Vector3((x0 + x1) * 0.5f, doorTop + 0.1f, -WallThickness * 0.5f - 0.03f), new Vector3(x1 - x0 + 0.4f, 0.2f, 0.08f), 0.02f, shadows: false);
            Box(w, "Frame", Paint(SitePalette.Safety), new Vector3(x0 - 0.1f, doorTop * 0.5f, -WallThickness * 0.5f - 0.03f), new Vector3(0.2f, doorTop, 0.08f), 0.02f, shadows: false);
            Box(w, "Frame", Paint(SitePalette.Safety), new Vector3(x1 + 0.1f, doorTop * 0.5f, -WallThickness * 0.5f - 0.03f), new Vector3(0.2f, doorTop, 0.08f), 0.02f, shadows: false);
            x = x1;
        }
        // IsDockBay keeps doors at least 0.3 inside the floor's edge, so a stretch of wall remains
        // here.
        Segment(x, outer);
        Box(w, "Cap", company1, new Vector3(0f, h + CapHeight * 0.5f, 0f), new Vector3(outer * 2f + 0.12f, CapHeight, WallThickness + 0.12f), 0.04f);
        Box(w, "Band", company1, new Vector3(0f, h - 0.35f, -WallThickness * 0.5f - 0.01f), new Vector3(outer * 2f - 1f, 0.22f, 0.04f), 0.01f, shadows: false);
        Box(w, "Skirting", Paint(SitePalette.Skirting), new Vector3(0f, 0.08f, -WallThickness * 0.5f - 0.02f), new Vector3(outer * 2f - 1f, 0.16f, 0.05f), 0.01f, shadows: false);
        // The openings are closed to walking too: stock leaves the bays on trucks only.
        Solid(w, new Vector3(0f, h * 0.5f, 0f), new Vector3(outer * 2f, h, WallThickness));

        void Segment(float a, float b)
        {
            if (b - a > 0.01f)
            {
                Box(w, "Body", wall, new Vector3((a + b) * 0.5f, h * 0.5f, 0f), new Vector3(b - a, h, WallThickness), 0.02f);
                Box(w, "Shade", shade, new Vector3((a + b) * 0.5f, 1.1f, -WallThickness * 0.5f - 0.01f), new Vector3(b - a - 0.2f, 2.2f, 0.03f), 0.01f, shadows: false);
            }
        }
    }

    /// <summary>The street side: a low wall with glass above it, so the camera sees into the store over it.</summary>
    private void BuildFrontWall(Transform w, float outer)
    {
        float low = layout.frontWallHeight;
        float e0 = layout.entranceX - layout.entranceWidth * 0.5f;
        float e1 = layout.entranceX + layout.entranceWidth * 0.5f;
        Material wall = WallPaint();
        Material glass = Paint(SitePalette.Glass);
        Material frame = Paint(SitePalette.Frame);
        // The entrance is simply the gap between the two runs, with neither boxes nor a solid, so
        // it stays open to walking.
        Run(-outer, e0);
        Run(e1, outer);

        void Run(float a, float b)
        {
            float length = b - a;
            // Also catches a negative length, when the entrance reaches past the wall's end.
            if (length < 0.05f)
            {
                return;
            }
            float mid = (a + b) * 0.5f;
            Box(w, "Low", wall, new Vector3(mid, low * 0.5f, 0f), new Vector3(length, low, WallThickness), 0.03f);
            Box(w, "Cap", company1, new Vector3(mid, low + 0.05f, 0f), new Vector3(length + 0.04f, 0.1f, WallThickness + 0.1f), 0.03f);
            // The pane starts on top of the cap: with low at 1 it is 1.4 tall, from 1.1 to 2.5.
            Box(w, "Glass", glass, new Vector3(mid, (low + GlassTop) * 0.5f + 0.05f, 0f), new Vector3(length, GlassTop - low - 0.1f, 0.06f), 0.01f, shadows: false);
            Box(w, "Rail", frame, new Vector3(mid, GlassTop + 0.04f, 0f), new Vector3(length, 0.08f, 0.14f), 0.02f, shadows: false);
            // Aims at panes about 4 wide: a run of 8.5 gets 2 panes and 3 mullions. The minimum of
            // 1 keeps short runs from dividing by zero below.
            int panes = Math.Max(1, (int)MathF.Round(length / 4f));
            for (int i = 0; i <= panes; i++)
            {
                float px = a + length * i / panes;
                // Pulls the end mullions in by half their width so they finish flush with the run.
                px = Math.Clamp(px, a + 0.05f, b - 0.05f);
                Box(w, "Mullion", frame, new Vector3(px, (low + GlassTop) * 0.5f, 0f), new Vector3(0.1f, GlassTop - low, 0.12f), 0.02f, shadows: false);
            }
            Solid(w, new Vector3(mid, GlassTop * 0.5f, 0f), new Vector3(length, GlassTop, WallThickness));
        }

        // Corner pillars tie the glass front to the tall side walls.
        for (int side = -1; side <= 1; side += 2)
        {
            // This is the side wall's centre line; the pillar is 0.1 thicker, so its faces stand
            // proud of the walls it joins.
            float x = side * (outer - WallThickness * 0.5f);
            Box(w, "Pillar", wall, new Vector3(x, layout.wallHeight * 0.5f, 0f), new Vector3(WallThickness + 0.1f, layout.wallHeight, WallThickness + 0.1f), 0.04f);
            Box(w, "PillarCap", company1, new Vector3(x, layout.wallHeight + CapHeight * 0.5f, 0f), new Vector3(WallThickness + 0.22f, CapHeight, WallThickness + 0.22f), 0.04f);
        }
    }
}

/*
 * Builds the shop's doorway on the street side: posts with blade signs, tracks, two closed glass
 * leaves, awnings over the glass to each side and the mat outside. Nearly everything is laid out
 * as a mirrored pair, with side = -1 for the left and +1 for the right, measured from entranceX
 * and entranceWidth. The leaves don't move by themselves here. BuildEntrance only collects them in
 * site.entranceDoors, which EntranceDoors later reads to set up their motion, so this has to run
 * first.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    /// <summary>Height of the sliding doors' tracks beside the doorway.</summary>
    private const float EntranceBeam = 2.3f;

    private void BuildEntrance(Transform parent)
    {
        float ex = layout.entranceX;
        float ew = layout.entranceWidth;
        float e0 = ex - ew * 0.5f;
        float e1 = ex + ew * 0.5f;
        float face = -WallThickness - 0.02f;
        Material frame = Paint(SitePalette.Frame);
        Material dark = Paint(SitePalette.FrameDark);

        // Posts frame the doorway in the second company colour; the signs stand out from the facade edge-on to the
        // camera, so nothing hangs over the doorway to hide a player walking through it.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side < 0 ? e0 - 0.18f : e1 + 0.18f;
            Box(parent, "Post", company2, new Vector3(x, 1.3f, -WallThickness * 0.5f), new Vector3(0.36f, 2.6f, 0.6f), 0.05f);
            Box(parent, "PostCap", company1, new Vector3(x, 2.66f, -WallThickness * 0.5f), new Vector3(0.46f, 0.12f, 0.7f), 0.04f);
            Transform blade = Child(parent, "BladeSign", new Vector3(x + side * 0.05f, 0f, -WallThickness - 0.55f));
            Box(blade, "Arm", dark, new Vector3(0f, 2.42f, 0.3f), new Vector3(0.06f, 0.06f, 0.7f), 0.02f, shadows: false);
            Box(blade, "Board", company1, new Vector3(0f, 1.95f, 0f), new Vector3(0.12f, 0.9f, 0.9f), 0.05f);
            for (int across = -1; across <= 1; across += 2)
            {
                // The board is 0.12 thick, so discs at 0.07 to either side sit on its two faces,
                // and the dot at 0.085 stands a little proud of the badge. The 90 degree turn
                // about Z points the cylinder's axis along X, so its round end faces outward.
                MeshRenderer badge = Part(blade, "Badge", Mesh.Cylinder, Paint(SitePalette.Paint), new Vector3(across * 0.07f, 2f, 0f), new Vector3(0.56f, 0.02f, 0.56f), shadows: false);
                badge.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
                MeshRenderer dot = Part(blade, "BadgeDot", Mesh.Cylinder, company2, new Vector3(across * 0.085f, 2f, 0f), new Vector3(0.3f, 0.02f, 0.3f), shadows: false);
                dot.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
            }
        }

        // The leaves stand closed, each pivoting at its outer jamb; the entrance's door area slides them apart.
        float leaf = ew * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Starts at the jamb and runs outward for one leaf plus 0.4. With an entrance 4 wide
            // it covers 2 to 4.4 from the centre, which holds a leaf slid open to 2 to 4.
            Box(parent, "Track", dark, new Vector3(ex + side * (ew * 0.5f + leaf * 0.5f + 0.2f), EntranceBeam - 0.08f, face - 0.12f), new Vector3(leaf + 0.4f, 0.14f, 0.16f), 0.03f, shadows: false);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // The pivot is at the outer jamb, so the leaf's parts are shifted back toward the
            // middle. For an entrance 4 wide the right pivot is at +2 and c is -1, so the leaf
            // fills 0 to 2 from the centre, and the handle lands 0.25 from the meeting edge.
            float c = -side * leaf * 0.5f;
            Transform door = Child(parent, side < 0 ? "DoorLeft" : "DoorRight", new Vector3(ex + side * leaf, 0f, face - 0.12f));
            Box(door, "Glass", Paint(SitePalette.Glass), new Vector3(c, 1.1f, 0f), new Vector3(leaf - 0.12f, 2f, 0.04f), 0.01f, shadows: false);
            Box(door, "FrameTop", frame, new Vector3(c, 2.12f, 0f), new Vector3(leaf, 0.08f, 0.08f), 0.02f, shadows: false);
            Box(door, "FrameBottom", frame, new Vector3(c, 0.08f, 0f), new Vector3(leaf, 0.14f, 0.08f), 0.02f, shadows: false);
            Box(door, "FrameSide", frame, new Vector3(c - leaf * 0.5f + 0.04f, 1.08f, 0f), new Vector3(0.08f, 2.16f, 0.08f), 0.02f, shadows: false);
            Box(door, "FrameSide", frame, new Vector3(c + leaf * 0.5f - 0.04f, 1.08f, 0f), new Vector3(0.08f, 2.16f, 0.08f), 0.02f, shadows: false);
            Box(door, "Handle", company2, new Vector3(c - side * (leaf * 0.5f - 0.25f), 1.1f, -0.05f), new Vector3(0.05f, 0.5f, 0.05f), 0.02f, shadows: false);
            // EntranceDoors tells left from right by this transform's local x against entranceX,
            // so the pivot must stay off the centre line.
            site.entranceDoors.Add(door);
        }

        // Striped awnings over the glass to each side of the doorway.
        float half = layout.HalfWidth;
        Awning(parent, -half + 0.6f, e0 - 0.9f);
        Awning(parent, e1 + 0.9f, half - 0.6f);

        // Outside mat.
        Slab(parent, "MatOutside", Paint(SitePalette.FrameDark), ex, -1.35f, ew - 0.6f, 1.3f, SidewalkTop + 0.012f, 0.02f);
    }

    /// <summary>
    /// Fills the span from x0 to x1 with whole stripes, company colour first, and centres them.
    /// From -9.4 to -2.9 there is room for 5 stripes of 1.1, which start at -8.9 and leave 0.5 free
    /// at each end.
    /// </summary>
    private void Awning(Transform parent, float x0, float x1)
    {
        const float stripe = 1.1f;
        int count = (int)MathF.Floor((x1 - x0) / stripe);
        // Also catches a reversed span, where x1 lies left of x0 because the doorway is close to
        // the building's corner.
        if (count < 1)
        {
            return;
        }
        float start = (x0 + x1 - count * stripe) * 0.5f;
        Material white = Paint(SitePalette.Paint);
        for (int i = 0; i < count; i++)
        {
            MeshRenderer r = Box(parent, "Awning", (i & 1) == 0 ? company1 : white,
                new Vector3(start + (i + 0.5f) * stripe, GlassTop - 0.1f, -WallThickness - 0.42f), new Vector3(stripe, 0.08f, 0.9f), 0.03f);
            r.transform.localRotation = MathUtil.Euler(-18f, 0f, 0f);
        }
        // A valance along the low outer edge.
        Box(parent, "AwningEdge", company1, new Vector3((x0 + x1) * 0.5f, GlassTop - 0.34f, -WallThickness - 0.86f), new Vector3(count * stripe, 0.16f, 0.05f), 0.02f);
    }
}

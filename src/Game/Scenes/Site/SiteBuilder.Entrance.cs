using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    /// <summary>Height of the beam over the entrance; kept low so the sign never hides a player standing inside.</summary>
    private const float EntranceBeam = 2.55f;

    private void BuildEntrance(Transform parent)
    {
        float ex = layout.entranceX;
        float ew = layout.entranceWidth;
        float e0 = ex - ew * 0.5f;
        float e1 = ex + ew * 0.5f;
        float face = -WallThickness - 0.02f;
        Material frame = Paint(SitePalette.Frame);
        Material dark = Paint(SitePalette.FrameDark);

        // Posts and beam frame the doorway in the second company colour.
        foreach (float x in new[] { e0 - 0.18f, e1 + 0.18f })
        {
            Box(parent, "Post", company2, new Vector3(x, (EntranceBeam + 0.3f) * 0.5f, -WallThickness * 0.5f), new Vector3(0.36f, EntranceBeam + 0.3f, 0.6f), 0.05f);
        }
        Box(parent, "Beam", company2, new Vector3(ex, EntranceBeam + 0.15f, -WallThickness * 0.5f), new Vector3(ew + 0.72f, 0.3f, 0.6f), 0.05f);
        Box(parent, "Sign", company1, new Vector3(ex, EntranceBeam + 0.62f, -WallThickness * 0.5f - 0.05f), new Vector3(ew + 1.4f, 0.66f, 0.3f), 0.1f);
        Box(parent, "SignPlate", Paint(SitePalette.Paint), new Vector3(ex + 0.45f, EntranceBeam + 0.62f, -WallThickness * 0.5f - 0.22f), new Vector3(ew * 0.55f, 0.3f, 0.06f), 0.06f, shadows: false);
        Part(parent, "SignBadge", Mesh.Cylinder, Paint(SitePalette.Paint), new Vector3(ex - ew * 0.35f, EntranceBeam + 0.62f, -WallThickness * 0.5f - 0.22f), new Vector3(0.46f, 0.03f, 0.46f), shadows: false)
            .transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        Part(parent, "SignBadgeDot", Mesh.Cylinder, company2, new Vector3(ex - ew * 0.35f, EntranceBeam + 0.62f, -WallThickness * 0.5f - 0.25f), new Vector3(0.26f, 0.03f, 0.26f), shadows: false)
            .transform.localRotation = MathUtil.Euler(90f, 0f, 0f);

        // The sliding doors stand open, slid over the glass on each side; the door code closes them toward the middle.
        float leaf = ew * 0.5f;
        Box(parent, "Track", dark, new Vector3(ex, EntranceBeam - 0.08f, face - 0.12f), new Vector3(ew * 2f + 0.4f, 0.14f, 0.16f), 0.03f, shadows: false);
        for (int side = -1; side <= 1; side += 2)
        {
            float closedX = ex + side * leaf * 0.5f;
            Transform door = Child(parent, side < 0 ? "DoorLeft" : "DoorRight", new Vector3(closedX + side * leaf, 0f, face - 0.12f));
            Box(door, "Glass", Paint(SitePalette.Glass), new Vector3(0f, 1.2f, 0f), new Vector3(leaf - 0.12f, 2.2f, 0.04f), 0.01f, shadows: false);
            Box(door, "FrameTop", frame, new Vector3(0f, 2.3f, 0f), new Vector3(leaf, 0.08f, 0.08f), 0.02f, shadows: false);
            Box(door, "FrameBottom", frame, new Vector3(0f, 0.08f, 0f), new Vector3(leaf, 0.14f, 0.08f), 0.02f, shadows: false);
            Box(door, "FrameSide", frame, new Vector3(-leaf * 0.5f + 0.04f, 1.2f, 0f), new Vector3(0.08f, 2.3f, 0.08f), 0.02f, shadows: false);
            Box(door, "FrameSide", frame, new Vector3(leaf * 0.5f - 0.04f, 1.2f, 0f), new Vector3(0.08f, 2.3f, 0.08f), 0.02f, shadows: false);
            Box(door, "Handle", company2, new Vector3(-side * (leaf * 0.5f - 0.25f), 1.1f, -0.05f), new Vector3(0.05f, 0.5f, 0.05f), 0.02f, shadows: false);
            site.entranceDoors.Add(door);
        }

        // Striped awnings over the glass to each side of the doorway.
        float half = layout.HalfWidth;
        Awning(parent, -half + 0.6f, e0 - 0.9f);
        Awning(parent, e1 + 0.9f, half - 0.6f);

        // Outside mat.
        Slab(parent, "MatOutside", Paint(SitePalette.FrameDark), ex, -1.35f, ew - 0.6f, 1.3f, SidewalkTop + 0.012f, 0.02f);
    }

    private void Awning(Transform parent, float x0, float x1)
    {
        const float stripe = 1.1f;
        int count = (int)MathF.Floor((x1 - x0) / stripe);
        if (count < 1)
        {
            return;
        }
        float start = (x0 + x1 - count * stripe) * 0.5f;
        Material white = Paint(SitePalette.Paint);
        for (int i = 0; i < count; i++)
        {
            MeshRenderer r = Box(parent, "Awning", (i & 1) == 0 ? company1 : white,
                new Vector3(start + (i + 0.5f) * stripe, GlassTop + 0.05f, -WallThickness - 0.55f), new Vector3(stripe, 0.08f, 1.2f), 0.03f);
            r.transform.localRotation = MathUtil.Euler(-18f, 0f, 0f);
        }
        // A valance along the low outer edge.
        Box(parent, "AwningEdge", company1, new Vector3((x0 + x1) * 0.5f, GlassTop - 0.25f, -WallThickness - 1.13f), new Vector3(count * stripe, 0.18f, 0.05f), 0.02f);
    }
}

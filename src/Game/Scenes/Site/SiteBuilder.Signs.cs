using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    /// <summary>The name shown on the signs until the site is given the company's.</summary>
    public string signText = "";

    /// <summary>
    /// The signs carrying the company name: a board on top of the back wall and a pylon at the lot's corner. Both
    /// stand where their floating label is drawn above everything the player walks among, never over the player.
    /// </summary>
    private void BuildSigns(Transform parent)
    {
        string text = string.IsNullOrWhiteSpace(signText) ? layout.name : signText;
        float back = layout.depth + WallThickness * 0.5f;
        float top = layout.backWallHeight + CapHeight;

        Transform board = Child(parent, "RoofSign", new Vector3(0f, top, back));
        float w = MathF.Min(14f, layout.width * 0.4f);
        for (int s = -1; s <= 1; s += 2)
        {
            Box(board, "Leg", Paint(SitePalette.MetalDark), new Vector3(s * w * 0.35f, 0.3f, 0f), new Vector3(0.16f, 0.6f, 0.16f), 0.03f);
        }
        Box(board, "Board", company1, new Vector3(0f, 1.45f, 0f), new Vector3(w, 1.8f, 0.35f), 0.16f);
        Box(board, "Stripe", company2, new Vector3(0f, 0.72f, -0.19f), new Vector3(w - 0.4f, 0.2f, 0.04f), 0.03f, shadows: false);
        Box(board, "Face", Paint(SitePalette.Paint), new Vector3(0f, 1.55f, -0.19f), new Vector3(w - 1.2f, 1.05f, 0.04f), 0.08f, shadows: false);
        Label(board, new Vector3(0f, 1.55f, -0.4f), text, 1400f, 0.0075f);

        // The pylon by the road, at the corner of the lot away from the couriers' stalls.
        SiteStreet street = layout.street;
        var pylonAt = new Vector3(layout.HalfWidth + street.side - 1f, 0f, street.RoadNear + 1.2f);
        Transform pylon = Child(parent, "Pylon", pylonAt);
        Box(pylon, "Foot", Paint(SitePalette.Curb), new Vector3(0f, 0.2f, 0f), new Vector3(1.6f, 0.4f, 1f), 0.06f);
        Box(pylon, "Post", company2, new Vector3(0f, 2.4f, 0f), new Vector3(0.5f, 4.4f, 0.4f), 0.08f);
        Box(pylon, "Board", company1, new Vector3(0f, 5.2f, 0f), new Vector3(3.6f, 1.6f, 0.4f), 0.16f);
        Box(pylon, "Face", Paint(SitePalette.Paint), new Vector3(0f, 5.2f, -0.21f), new Vector3(3f, 1f, 0.04f), 0.08f, shadows: false);
        Label(pylon, new Vector3(0f, 5.2f, -0.45f), text, 600f, 0.005f);
        Solid(pylon, new Vector3(0f, 1f, 0f), new Vector3(1.6f, 2f, 1f));
    }

    private void Label(Transform parent, Vector3 local, string text, float width, float pixelSize)
    {
        Vector3 world = Vector3.Transform(local, parent.localToWorldMatrix);
        Canvas canvas = UiFactory.CreateWorldCanvas("NameLabel", world, new Vector2(width, 150f), pixelSize, parent);
        Text label = UiFactory.CreateText("Name", canvas.transform, text, 104f, company1.color, TextAnchor.MiddleCenter);
        label.bold = true;
        label.wrap = false;
        label.bestFit = true;
        label.minSize = 40f;
        label.maxSize = 110f;
        label.rectTransform.Fill();
        site.companyNameTexts.Add(label);
    }
}

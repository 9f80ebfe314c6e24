/*
 * Gives the site one shared set of named colours, so that pieces built in different places match
 * without repeating hex codes. Everything is a static readonly value filled once when the type is
 * first used, and no entry is computed from another, so a tint can be changed on its own. Single
 * names serve fixed surfaces, while the arrays at the end hold alternatives to choose from by
 * index. SitePreview falls back on the first two goods colours when a shelf has no known product,
 * so that array needs at least two entries.
 */
using Shopfloor.Engine;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>The site's own colours: soft, bright and a little warm, so the company colours and the products stand out.</summary>
internal static class SitePalette
{
    public static readonly Color Grass = Color.Hex("#A6D47C");
    public static readonly Color GrassDark = Color.Hex("#93C56C");
    public static readonly Color Floor = Color.Hex("#D7DFE9");
    public static readonly Color FloorTile = Color.Hex("#BAC8D8");
    public static readonly Color Runner = Color.Hex("#E8DFD0");
    public static readonly Color DockFloor = Color.Hex("#BCC3CC");
    public static readonly Color LoungeFloor = Color.Hex("#E8CFA6");
    public static readonly Color Wall = Color.Hex("#F3ECE1");
    public static readonly Color WallShade = Color.Hex("#E3D9CA");
    public static readonly Color Skirting = Color.Hex("#C7CDD6");
    public static readonly Color Frame = Color.Hex("#E3E8EE");
    public static readonly Color FrameDark = Color.Hex("#5A6372");
    /// <summary>
    /// Written as components because it carries an alpha: 0.2 leaves the pane mostly see-through,
    /// which shows only on a material that blends.
    /// </summary>
    public static readonly Color Glass = new(0.72f, 0.88f, 1f, 0.2f);
    public static readonly Color Sidewalk = Color.Hex("#CFD4DB");
    public static readonly Color SidewalkLine = Color.Hex("#BDC3CB");
    public static readonly Color Curb = Color.Hex("#BCC2CA");
    public static readonly Color Lot = Color.Hex("#727A88");
    public static readonly Color Road = Color.Hex("#5E6675");
    public static readonly Color Yard = Color.Hex("#7C8492");
    public static readonly Color Paint = Color.Hex("#F5F7FA");
    /// <summary>
    /// Besides trim, SitePreview uses this as the shirt colour of the people waiting at a register,
    /// which sets them apart from staff in the company colours.
    /// </summary>
    public static readonly Color Safety = Color.Hex("#F4C145");
    public static readonly Color SafetyDark = Color.Hex("#30343C");
    public static readonly Color Rubber = Color.Hex("#2F333B");
    public static readonly Color Metal = Color.Hex("#B3BCC7");
    public static readonly Color MetalDark = Color.Hex("#49515E");
    public static readonly Color Leaves = Color.Hex("#62BE66");
    public static readonly Color LeavesLight = Color.Hex("#86CF5E");
    public static readonly Color LeavesDeep = Color.Hex("#47A56E");
    public static readonly Color Trunk = Color.Hex("#8C5D3F");
    public static readonly Color Pot = Color.Hex("#F6F3EE");
    public static readonly Color Terracotta = Color.Hex("#E4845F");
    public static readonly Color Wood = Color.Hex("#DDAE7A");
    public static readonly Color WoodDark = Color.Hex("#B9875A");
    public static readonly Color Cardboard = Color.Hex("#D2AC7F");
    public static readonly Color FridgeBody = Color.Hex("#F4F7FA");
    /// <summary>
    /// SitePreview also uses this as an emission colour at 0.8 strength, so a change here alters
    /// the light of the fridge interior as well as its surface.
    /// </summary>
    public static readonly Color FridgeGlow = new(0.78f, 0.93f, 1f);
    public static readonly Color LightStrip = Color.Hex("#FFF9EC");
    public static readonly Color Fabric = Color.Hex("#7FA7D9");
    public static readonly Color Black = Color.Hex("#2A2E36");

    /// <summary>Paint of the parked cars and the road traffic, picked by a prop's variant.</summary>
    public static readonly Color[] Cars =
    [
        Color.Hex("#5AAEE8"),
        Color.Hex("#F2847E"),
        Color.Hex("#7FCDA6"),
        Color.Hex("#F7C165"),
        Color.Hex("#B59BE6"),
    ];

    /// <summary>Colours of the goods on decorative shelves and in the fridges.</summary>
    public static readonly Color[] Goods =
    [
        Color.Hex("#F28482"),
        Color.Hex("#84C7A5"),
        Color.Hex("#F6BD60"),
        Color.Hex("#7FB7F0"),
        Color.Hex("#C3A6EE"),
        Color.Hex("#F7A8C8"),
    ];

    /// <summary>
    /// Readonly fixes the array, not its elements: code that writes to an entry changes it for
    /// every reader.
    /// </summary>
    public static readonly Color[] Containers =
    [
        Color.Hex("#E97B5B"),
        Color.Hex("#3FA99B"),
        Color.Hex("#5C8DD6"),
    ];
}

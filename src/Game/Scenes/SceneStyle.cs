/*
 * Keeps the shared palette as parsed, read-only colours, named by use so screens need no hex
 * codes.
 */
using Shopfloor.Engine;

namespace Shopfloor.Game.Scenes;

/// <summary>The colours the start-up screens share.</summary>
internal static class SceneStyle
{
    public static readonly Color Background = Color.Hex("#1D3557");
    public static readonly Color Panel = Color.Hex("#F1FAEE");
    public static readonly Color Accent = Color.Hex("#FFB703");
    public static readonly Color BarBack = Color.Hex("#0B1F3A");
    /// <summary>
    /// Same value as Panel, but a separate field: changing one leaves the other.
    /// </summary>
    public static readonly Color Light = Color.Hex("#F1FAEE");
    public static readonly Color Dark = Color.Hex("#1D3557");
}

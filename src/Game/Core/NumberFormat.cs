namespace Shopfloor.Game.Core;

/// <summary>How money and other big numbers are written on screen. Stored by name in the desktop settings.</summary>
public enum NumberFormat
{
    /// <summary>"12.345": a dot before every group of three digits (the game's own style).</summary>
    Dots = 0,

    /// <summary>The system locale's grouping ("12,345" in the United States, "12.345" in Turkey).</summary>
    Locale = 1,

    /// <summary>"12.3K", "3.4M": short forms, rounded down so the screen never shows more than there is.</summary>
    Short = 2,
}

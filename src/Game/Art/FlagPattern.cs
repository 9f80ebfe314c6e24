namespace Shopfloor.Game.Art;

/// <summary>How a country's flag is drawn from its colours.</summary>
public enum FlagPattern
{
    /// <summary>Equal horizontal bands, top to bottom, one per colour (repeat a colour for a wider band).</summary>
    HorizontalStripes,

    /// <summary>Equal vertical bands, left to right, one per colour.</summary>
    VerticalStripes,

    /// <summary>Colour 0 field with an off-centre cross of colour 1, and an inner cross of colour 2 when given.</summary>
    NordicCross,

    /// <summary>Colour 0 field with a centred cross of colour 1.</summary>
    CenteredCross,

    /// <summary>Colour 0 field with a centred disc of colour 1.</summary>
    Disc,

    /// <summary>Colour 0 field with a crescent and a five-pointed star of colour 1.</summary>
    CrescentStar,

    /// <summary>Thirteen stripes of colours 0 and 1 with a canton of colour 2.</summary>
    StripesCanton,

    /// <summary>Colour 0 field, a diamond of colour 1 and a disc of colour 2 in the middle.</summary>
    Diamond,
}

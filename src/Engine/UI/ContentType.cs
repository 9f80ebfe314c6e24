namespace Shopfloor.Engine.UI;

/// <summary>Which characters an input field accepts.</summary>
public enum ContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,

    /// <summary>Letters, spaces, apostrophes and hyphens; each word starts upper case.</summary>
    Name,
}

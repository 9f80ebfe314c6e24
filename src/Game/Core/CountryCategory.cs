namespace Shopfloor.Game.Core;

/// <summary>The region a country belongs to. The numbers are stored in assets.</summary>
public enum CountryCategory
{
    Europe = 0,
    America = 3,
}

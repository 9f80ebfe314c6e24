using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>What the player needs to tell two records apart: the company, its money, its bought zones and when it was saved.</summary>
public readonly record struct SaveSummary(string CompanyName, int Money, int Zones, int Cities, DateTime SavedUtc)
{
    public static SaveSummary Of(Save save)
    {
        int zones = 0;
        foreach (Save.City city in save.company.cities)
        {
            foreach (Save.BuyArea zone in city.BuyAreas)
            {
                if (zone.buyed)
                {
                    zones++;
                }
            }
        }
        return new SaveSummary(save.company.companyName ?? "", save.money, zones, save.company.cities.Count, save.lastUpdate);
    }

    /// <summary>True when replacing the record would lose something the player made: a company, money or a zone.</summary>
    public bool HoldsProgress => CompanyName.Length > 0 || Money > 0 || Zones > 0 || Cities > 0;
}

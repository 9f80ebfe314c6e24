using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Tests.Site;

/// <summary>
/// The shipped site's zones as the player meets them: the follow camera at its default zoom over the player, who
/// stands at the start or on a zone's square (the camera keeps one heading, so that is what every walk up to a zone
/// ends in). Each failure names the zones at fault.
/// </summary>
public sealed class ZoneSightTests(SiteSurvey survey) : IClassFixture<SiteSurvey>
{
    [Fact]
    public void NoTwoPriceTagsThatCanWaitAtOnceOverlapOnScreen()
    {
        var views = new List<(string Where, SiteSurvey.View View)> { ("start", survey.ViewFrom(survey.Start)) };
        views.AddRange(survey.Zones.Select(z => ("on " + z.Id, survey.ViewFrom(z.Square))));
        var offenders = new SortedSet<string>(StringComparer.Ordinal);
        foreach ((string where, SiteSurvey.View view) in views)
        {
            foreach (SiteSurvey.Zone a in survey.Zones)
            {
                foreach (SiteSurvey.Zone b in survey.Zones)
                {
                    if (string.CompareOrdinal(a.Id, b.Id) < 0 && survey.ShownTogether(a, b)
                        && SiteSurvey.TagRect(view, a) is Rect ra && SiteSurvey.TagRect(view, b) is Rect rb && ra.Overlaps(rb))
                    {
                        offenders.Add($"{a.Id} × {b.Id} (seen {where})");
                    }
                }
            }
        }

        Assert.True(offenders.Count == 0, "price tags overlap: " + string.Join("; ", offenders));
    }

    [Fact]
    public void EveryTagAndSquareIsInSightWithNoFixtureInFrontFromTheZoneAndFromTheStart()
    {
        var offenders = new List<string>();
        SiteSurvey.View start = survey.ViewFrom(survey.Start);
        foreach (SiteSurvey.Zone zone in survey.Zones)
        {
            SiteSurvey.View own = survey.ViewFrom(zone.Square);
            if (SiteSurvey.TagRect(own, zone) is null)
            {
                offenders.Add($"{zone.Id}: tag off screen");
            }
            if (Blocked(own, zone) is string fromOwn)
            {
                offenders.Add($"{zone.Id}: {fromOwn} seen from its square");
            }
            // From the start only what is on screen there; the rest has the pointer.
            if (SiteSurvey.TagRect(start, zone) is not null && Blocked(start, zone) is string fromStart)
            {
                offenders.Add($"{zone.Id}: {fromStart} seen from the start");
            }
        }

        Assert.True(offenders.Count == 0, "zones out of sight: " + string.Join("; ", offenders));
    }

    /// <summary>The first part of the zone's tag (middle, corners) or square that a fixture hides, with the fixture.</summary>
    private string? Blocked(SiteSurvey.View view, SiteSurvey.Zone zone)
    {
        Vector3 right = view.Right * zone.TagSize.X * 0.5f;
        Vector3 up = view.Up * zone.TagSize.Y * 0.5f;
        (string Part, Vector3 Point)[] targets =
        [
            ("tag", zone.Tag),
            ("tag's top left", zone.Tag - right + up),
            ("tag's top right", zone.Tag + right + up),
            ("tag's bottom left", zone.Tag - right - up),
            ("tag's bottom right", zone.Tag + right - up),
            ("square", zone.Square + new Vector3(0f, 0.05f, 0f)),
        ];
        foreach ((string part, Vector3 point) in targets)
        {
            if (survey.Blocker(view, point, zone.Id) is SiteSurvey.Box box)
            {
                return $"{part} behind {box}";
            }
        }
        return null;
    }

    [Fact]
    public void EveryZoneSquareIsOnTheWalkableFloorAndReachableFromTheStart()
    {
        List<string> offenders = survey.Zones
            .Where(z => !z.Walkable || z.Path != NavPathStatus.Found)
            .Select(z => $"{z.Id} at ({z.Square.X:0.##}, {z.Square.Z:0.##}): {(z.Walkable ? "" : "not walkable, ")}path {z.Path}")
            .ToList();

        Assert.True(offenders.Count == 0, "zones out of reach: " + string.Join("; ", offenders));
    }

    [Fact]
    public void TheSurveySeesTheStoreItMeasures()
    {
        // A survey that found no boxes or no zones would pass everything above.
        Assert.True(survey.Zones.Count >= 20, $"{survey.Zones.Count} zones");
        Assert.Contains(survey.Boxes, b => b.Owner == "Shelf_Banana");
        Assert.Contains(survey.Boxes, b => b.Owner == "site");
        Assert.True(survey.ShownTogether(survey.Zones.Single(z => z.Id == "Courrier_1"), survey.Zones.Single(z => z.Id == "Shelf_Banana")));
        Assert.False(survey.ShownTogether(survey.Zones.Single(z => z.Id == "Shelf_Apple"), survey.Zones.Single(z => z.Id == "CashRegister_1")));
    }
}

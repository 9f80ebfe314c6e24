/*
 * Loads the store scene with a company in place and checks that the HUD, the tutorial, the zone
 * arrow and the cards neither cover each other nor leave the window. The layout tests change
 * ScriptedInput.screenSize, and most also UiSettings.scale, step the host so the layout follows,
 * and read rectangles from rig.Live. They gather faults in a list and assert at the end, so one
 * run reports more than the first bad layout. UiSettings.scale is static, so Dispose sets it back
 * to 1. ArrowOverlaps and Overlaps turn a tree into fault texts; Shown names the elements they
 * compare.
 */
using System.Numerics;
using System.Text.Json;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Framework;

namespace Shopfloor.Game.Tests.Screens;

/// <summary>The HUD's corners and lines with the tutorial on top, in the window sizes and UI scales a player can pick.</summary>
public sealed class HudLayoutTests : IDisposable
{
    // What can show at once in the first minutes: the HUD's buttons, the tutorial's card and Skip, both message lines
    // and a floor spot's video offer.
    private static readonly string[] Shown =
    [
        "MoneyPanel", "BtnMenu", "BtnShowUpgrades", "UIAdButton", "BtnEarnPopup", "TutorialMessage", "BtnSkipTutorial", "txtInfo",
        "txtMessageTop", "panelAds",
    ];

    /// <summary>
    /// All three are 16:9, so they vary the room in pixels and not the shape of the window.
    /// </summary>
    private static readonly Vector2[] Windows = [new(1024, 576), new(1280, 720), new(1920, 1080)];

    private readonly ScreenRig rig = new();

    public HudLayoutTests()
    {
        // Registered before any test loads GameScenes.GameScene by its name.
        StoreScene.Register();
        TutorialScene.Register();
    }

    public void Dispose()
    {
        // Tests end with the last scale they tried, up to 1.5, which would otherwise change the
        // layout in tests that follow.
        UiSettings.scale = 1f;
        rig.Dispose();
    }

    [Fact]
    public void TheTutorialsSkipAndCardLeaveTheHudButtonsAndTheInfoLineClearAtEverySizeAndScale()
    {
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
        Assert.True(rig.World.Host.StepUntil(() => rig.Live().Exists(e => e.name == "txtTutorial" && e.visible), 900), "the tutorial never showed");
        // The longest line the floor shows.
        UIManager.ins!.ShowInfo("New warehouse bay unlocked!");
        UIManager.ins.ShowMessageTop("Not enough cash!");
        // The video offer of a floor spot the player stands on.
        UIManager.ins.ShowPanelAds(true, 40);
        rig.World.Seconds(1f);
        // Only the scripted backend lets a test set the window size; any other type stops the test
        // here.
        ScriptedInput input = Assert.IsType<ScriptedInput>(GameInput.Backend);

        var faults = new List<string>();
        foreach (Vector2 window in Windows)
        {
            // Eight scales, 80 to 150 in tens, in each of the three windows give 24 layouts.
            for (int percent = 80; percent <= 150; percent += 10)
            {
                input.screenSize = window;
                UiSettings.scale = percent / 100f;
                // The new size and scale reach the rectangles only when frames run; read at once,
                // they would still be those of the previous layout.
                rig.World.Host.Step(2);
                faults.AddRange(Overlaps(rig.Live(), $"{window.X}x{window.Y} at {percent} %"));
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheZoneArrowKeepsClearOfTheOrderCardsAndTheHudAtEverySizeAndScaleWhereverItPoints()
    {
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
        Assert.True(rig.World.Host.StepUntil(() => rig.Live().Exists(e => e.name == "txtTutorial" && e.visible), 900), "the tutorial never showed");
        // Three orders of five products at their registers: the longest the list gets on the left.
        for (int i = 0; i < 3; i++)
        {
            HudRig.NewOrder(5).ChangeStatus(OrderStatus.Active);
        }
        rig.World.Seconds(1f);
        ScriptedInput input = Assert.IsType<ScriptedInput>(GameInput.Backend);
        BuyArea zone = LevelManager.ins!.SelectedLevel!.NextZone()!;
        // Read once, as the fixed centre of the circle on which the zone is carried.
        Vector3 eye = Camera.main!.transform.position;
        ZonePointer pointer = UIManager.ins!.zonePointer!;

        var faults = new List<string>();
        // Keeps the test from passing on nothing. A direction without an arrow is skipped below,
        // so this records the layouts where the arrow did point left, where the order cards are.
        // The label holds window and scale but no angle, so Distinct leaves at most one entry for
        // each of the 24 layouts.
        var pointedLeft = new List<string>();
        foreach (Vector2 window in Windows)
        {
            for (int percent = 80; percent <= 150; percent += 10)
            {
                input.screenSize = window;
                UiSettings.scale = percent / 100f;
                string where = $"{window.X}x{window.Y} at {percent} %";
                // The zone carried round the camera, far out on the floor: the arrow goes round the screen's edge.
                for (int degrees = 0; degrees < 360; degrees += 15)
                {
                    // Degrees to radians. At 90 the cosine is 0 and the sine 1, which puts the
                    // zone at the camera's X and 200 further along Z; steps of 15 give 24
                    // directions for each layout.
                    float a = degrees * MathF.PI / 180f;
                    zone.transform.position = new Vector3(eye.X + 200f * MathF.Cos(a), 0f, eye.Z + 200f * MathF.Sin(a));
                    rig.World.Host.Step(2);
                    List<UiTreeEntry> tree = rig.Live();
                    UiTreeEntry? arrow = tree.Find(e => e.name == ZonePointer.ArrowName && e.visible);
                    if (arrow is null)
                    {
                        // No arrow in a direction is no fault by itself; pointedLeft makes sure
                        // the one that matters was seen.
                        continue;
                    }
                    // Turn is in degrees, and the band of 30 either side of 90 counts as pointing
                    // left.
                    if (pointer.Turn is > 60f and < 120f)
                    {
                        pointedLeft.Add(where);
                    }
                    faults.AddRange(ArrowOverlaps(tree, arrow, window, $"{where}, zone at {degrees}°"));
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        // Every size and scale had the arrow pointing left, past the order cards.
        Assert.Equal(Windows.Length * 8, pointedLeft.Distinct().Count());
    }

    [Fact]
    public void AZoneOnScreenUnderTheOrderCardsGetsTheArrowBesideThemPointingInAtIt()
    {
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
        Assert.True(rig.World.Host.StepUntil(() => rig.Live().Exists(e => e.name == "txtTutorial" && e.visible), 900), "the tutorial never showed");
        for (int i = 0; i < 3; i++)
        {
            HudRig.NewOrder(5).ChangeStatus(OrderStatus.Active);
        }
        rig.World.Seconds(1f);
        ScriptedInput input = Assert.IsType<ScriptedInput>(GameInput.Backend);
        BuyArea zone = LevelManager.ins!.SelectedLevel!.NextZone()!;
        ZonePointer pointer = UIManager.ins!.zonePointer!;

        var faults = new List<string>();
        foreach (Vector2 window in Windows)
        {
            // The scale is left alone in this test; only the window changes.
            input.screenSize = window;
            rig.World.Host.Step(2);
            // Fetched anew for each window, because the cards move and the zone is placed from
            // their centre.
            UiTreeEntry cards = rig.Live().Find(e => e.name == "contentOrders" && e.visible)!;
            // The zone's square put on the floor where the middle of the cards covers it.
            Ray ray = Camera.main!.ScreenPointToRay(cards.rect.center);
            // Distance along the ray to the height of 1. From a camera at height 11 with a
            // downward direction of -0.5 it is (1 - 11) / -0.5 = 20. The ray must not run level,
            // or this divides by zero.
            float along = (1f - ray.origin.Y) / ray.direction.Y;
            // The hit point lies at height 1, so taking 1 off puts the zone on the floor while the
            // point one unit above it stays behind the middle of the cards.
            zone.transform.position = ray.GetPoint(along) - new Vector3(0f, 1f, 0f);
            rig.World.Host.Step(2);

            List<UiTreeEntry> tree = rig.Live();
            UiTreeEntry? arrow = tree.Find(e => e.name == ZonePointer.ArrowName && e.visible);
            string where = $"{window.X}x{window.Y}";
            // An arrow aimed at some other target would prove nothing about the moved zone, so the
            // target is checked too. The checks below need the arrow's rectangle, hence the
            // continue.
            if (arrow is null || pointer.Target != zone)
            {
                faults.Add($"{where}: no arrow for the zone under the cards {UiTree.Describe(cards.rect)}");
                continue;
            }
            faults.AddRange(ArrowOverlaps(tree, arrow, window, where));
            // Beside the cards on the side of the middle, pointing left, in at them.
            if (arrow.rect.x < cards.rect.xMax || pointer.Turn is < 45f or > 135f)
            {
                // Reached when the arrow starts left of the cards' right edge or is turned outside
                // 45 to 135 degrees. With cards ending at x 300, an arrow from x 300 on and turned
                // 90 passes.
                faults.Add($"{where}: the arrow {UiTree.Describe(arrow.rect)} turned {pointer.Turn:0}° does not point in at the cards {UiTree.Describe(cards.rect)}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EachBonusOfferShowsItsTitleRewardAmountAndButtonSideBySideInACardThatEndsBelowThem()
    {
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
        Assert.True(rig.World.Host.StepUntil(() => Visible("BtnEarnPopup"), 900), "the bonuses button never showed");
        Assert.Null(rig.Play("""
            at 30 click BtnEarnPopup
            wait btnEarn 120
            """).Failure);
        // The script ends as soon as btnEarn shows; these frames let the popup's layout settle
        // before it is measured.
        rig.World.Host.Step(30);

        var faults = new List<string>();
        List<UiTreeEntry> tree = rig.Live();
        List<UiTreeEntry> rows = tree.FindAll(e => e.visible && e.name.StartsWith("EarnButton_", StringComparison.Ordinal));
        // With no rows the loop below would find no fault and pass.
        Assert.NotEmpty(rows);
        foreach (UiTreeEntry row in rows)
        {
            // The slash after the row's path keeps the search inside that row: without it, a row
            // whose name begins with this row's name would match too. The "or" names belong to one
            // "is" pattern, so visibility and path apply to all five.
            List<UiTreeEntry> parts = tree.FindAll(e => e.visible && e.path.StartsWith(row.path + "/", StringComparison.Ordinal)
                && e.name is "txt" or "txtEarn" or "imgMoney" or "txtMoney" or "btnEarn");
            UiTreeEntry? amount = parts.Find(e => e.name == "txtMoney");
            if (amount is null || amount.text.Length == 0)
            {
                faults.Add($"{row.name}: the amount beside the coin is empty");
            }
            for (int i = 0; i < parts.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a part with itself; five
                // parts make ten pairs.
                for (int j = i + 1; j < parts.Count; j++)
                {
                    if (parts[i].rect.Overlaps(parts[j].rect))
                    {
                        faults.Add($"{row.name}: {parts[i].name} {UiTree.Describe(parts[i].rect)} overlaps {parts[j].name} {UiTree.Describe(parts[j].rect)}");
                    }
                }
            }
        }
        // The offers' titles at one size, the longest one's.
        var sizes = new SortedSet<float>();
        foreach (EarnButton offer in EngineObject.FindObjectsOfType<EarnButton>())
        {
            // Rounded to a tenth of a pixel so that float noise does not count as a second size.
            // The set keeps distinct values, and exactly one must remain; finding no offers is a
            // fault as well.
            sizes.Add(MathF.Round(offer.txt!.resolvedFontSize, 1));
        }
        if (sizes.Count != 1)
        {
            faults.Add($"the offers' titles are drawn at {string.Join(", ", sizes)} px");
        }
        // The card ends below the last offer: no empty card under the offers.
        UiTreeEntry card = tree.Find(e => e.visible && e.path.EndsWith("EarnPopup/Card", StringComparison.Ordinal))!;
        // The last row in tree order is taken as the lowest. For a row 60 high, the card may run
        // on up to 30 below it.
        float below = card.rect.yMax - rows[^1].rect.yMax;
        if (below > rows[^1].rect.height * 0.5f)
        {
            faults.Add($"the card {UiTree.Describe(card.rect)} runs {below:0} px on below its last offer {UiTree.Describe(rows[^1].rect)}");
        }
        float above = rows[0].rect.y - card.rect.y;
        // More room is allowed above the first offer than below the last: up to 90 for a row 60
        // high.
        if (above > rows[0].rect.height * 1.5f)
        {
            faults.Add($"the card {UiTree.Describe(card.rect)} leaves {above:0} px above its first offer {UiTree.Describe(rows[0].rect)}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void AScreenThatStopsTheGameHasItToItselfAndTheTutorialComesBackAfter()
    {
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
        Assert.True(rig.World.Host.StepUntil(() => Visible("txtTutorial"), 900), "the tutorial never showed");

        // The upgrades are opened twice. The first time they are closed with their button, and the
        // dumps before and after show the tutorial leaving and returning; the second time Escape
        // is pressed over them, for the check of the tutorial's preference at the end.
        Assert.Null(rig.Play("""
            at 30 click BtnShowUpgrades
            wait btnUpgradeStack 120
            at 30 dump {dir}/open.json
            at 31 click BtnCloseUpgrades
            at 90 dump {dir}/closed.json
            at 91 click BtnShowUpgrades
            wait btnUpgradeStack 120
            at 30 key Escape
            at 40 dump {dir}/escape.json
            """).Failure);

        List<JsonElement> open = rig.Tree("open.json");
        // Either one of the two still showing is enough to fail.
        Assert.False(Shows(open, "TutorialMessage") || Shows(open, "BtnSkipTutorial"), "the tutorial covers the upgrades");
        List<JsonElement> closed = rig.Tree("closed.json");
        Assert.True(Shows(closed, "TutorialMessage") && Shows(closed, "BtnSkipTutorial"), "the tutorial did not come back");
        // Esc over the stopped game is the screens', not the tutorial's skip.
        Assert.NotEqual(1, Prefs.GetInt("Tutorial-FirstPlay"));
    }

    [Fact]
    public void EveryMenuAndPopupCardStaysWhollyInsideTheWindowAtEverySizeAndScale()
    {
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
        Assert.True(rig.World.Host.StepUntil(() => Visible("txtTutorial"), 900), "the tutorial never showed");
        UIManager ui = UIManager.ins!;
        UIStart start = ui.uiStart!;
        // Inside this method the name means this function and not the static array. It runs 30
        // frames so that a screen just opened is in the tree, then finds it by name, visible or
        // not; null means it was not there.
        GameObject? Shown(string name)
        {
            rig.World.Host.Step(30);
            return rig.Live().Find(e => e.name == name)?.gameObject;
        }
        // Each screen that shows a card over the game: how it opens, giving the object that holds its card.
        var screens = new List<(string Name, Func<GameObject?> Open)>
        {
            ("upgrades", () => { ui.ShowUpgrades(); return Shown(UpgradesScreenBuilder.ScreenName); }), ("bonuses", () => ui.earnPopup!.gameObject), ("pause", () => ui.panelPause),
            ("settings", () => ui.panelSettings), ("company", () => ui.panelCompany), ("order complete", () => ui.uiOrderComplete!.gameObject),
            ("offline earnings", () => ui.uiEarnings!.gameObject), ("order", () => ui.uiOrderInfo!.gameObject),
            ("creation", () => start.panelCreate), ("edit", () => start.panelEdit), ("cities", () => start.panelCities), ("colours", () => start.panelColor),
            ("ranking", () => { ui.ShowPanel(LeaderboardScreenBuilder.PanelName); return Shown(LeaderboardScreenBuilder.PanelName); }),
            ("achievements", () => { ui.ShowPanel(AchievementsScreenBuilder.PanelName); return Shown(AchievementsScreenBuilder.PanelName); }),
            ("message", () => { ui.ShowMessage("A message long enough to fill the dialog's lines.", "Message"); return Shown("DialogDefault"); }),
        };
        ScriptedInput input = Assert.IsType<ScriptedInput>(GameInput.Backend);

        var faults = new List<string>();
        foreach ((string name, Func<GameObject?> open) in screens)
        {
            // The function may open the screen itself or only hand over its object, so the object
            // is made active below in either case.
            GameObject? screen = open();
            Assert.True(screen is not null, $"the {name} screen did not open");
            // An active object under an inactive parent still does not show, so the parent is
            // switched on first. The screen must have a parent.
            screen!.transform.parent!.gameObject.SetActive(true);
            screen.SetActive(true);
            foreach (Vector2 window in Windows)
            {
                // The two ends of the range and the normal scale: nine layouts for each of the 15
                // screens.
                foreach (int percent in new[] { 80, 100, 150 })
                {
                    input.screenSize = window;
                    UiSettings.scale = percent / 100f;
                    rig.World.Host.Step(20);
                    // A card is a visible image that is the screen's own object or a direct child
                    // of it. Images deeper down are not measured, so a new screen has to keep its
                    // card at one of these two levels.
                    List<UiTreeEntry> cards = rig.Live().FindAll(e => e.visible && (e.gameObject == screen || e.gameObject.transform.parent == screen.transform) && e.kind == "image");
                    // Without this a screen that shows nothing would pass, as there would be no
                    // rectangle to check.
                    if (cards.Count == 0)
                    {
                        faults.Add($"{name}: no card on screen");
                    }
                    foreach (UiTreeEntry card in cards)
                    {
                        Rect r = card.rect;
                        // The right and bottom edges get half a pixel for rounding, the left and
                        // top none: in a window 1280 wide, an edge at 1280.4 passes and one at
                        // 1280.6 is a fault.
                        if (r.x < 0f || r.y < 0f || r.xMax > window.X + 0.5f || r.yMax > window.Y + 0.5f)
                        {
                            faults.Add($"{name} ({card.path}) at {window.X}x{window.Y}, {percent} %: {UiTree.Describe(r)} runs out of the window");
                        }
                    }
                }
            }
            // Closed and switched off before the next one opens, so that each screen is measured
            // without the one before it.
            ui.CloseTop();
            screen.SetActive(false);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Asks the tree of the current frame; Shows asks the same of a tree dumped earlier by a
    /// script.
    /// </summary>
    private bool Visible(string name) => rig.Live().Exists(e => e.name == name && e.visible);

    private static bool Shows(List<JsonElement> tree, string name) =>
        tree.Exists(e => e.GetProperty("name").GetString() == name && e.GetProperty("visible").GetBoolean());

    // The arrow against every HUD panel showing and the order cards, and whole in the window. The message lines are
    // passing words over the floor, not panels: the arrow may pass under them.
    private static IEnumerable<string> ArrowOverlaps(List<UiTreeEntry> tree, UiTreeEntry arrow, Vector2 window, string where)
    {
        // Unlike the cards, the arrow gets no rounding margin at the window's edges.
        if (arrow.rect.x < 0f || arrow.rect.y < 0f || arrow.rect.xMax > window.X || arrow.rect.yMax > window.Y)
        {
            yield return $"{where}: the arrow {UiTree.Describe(arrow.rect)} is cut by the window's edge";
        }
        foreach (UiTreeEntry e in tree)
        {
            // True only for a direct child of contentOrders, which is one order's card: the path
            // must end in contentOrders/ and the entry's own name. The list itself and the parts
            // inside a card do not match.
            bool card = e.path.EndsWith("contentOrders/" + e.name, StringComparison.Ordinal);
            bool panel = Array.IndexOf(Shown, e.name) >= 0 && e.name is not ("txtInfo" or "txtMessageTop");
            if (e.visible && (card || panel) && e.rect.Overlaps(arrow.rect))
            {
                yield return $"{where}: the arrow {UiTree.Describe(arrow.rect)} overlaps {e.name} {UiTree.Describe(e.rect)}";
            }
        }
    }

    /// <summary>
    /// Gives a text for each element of Shown that is missing and for each pair that overlaps, or
    /// nothing when the layout is good.
    /// </summary>
    private static IEnumerable<string> Overlaps(List<UiTreeEntry> tree, string where)
    {
        var found = new List<UiTreeEntry>();
        foreach (string name in Shown)
        {
            UiTreeEntry? e = tree.Find(x => x.name == name && x.visible);
            if (e is null)
            {
                // A hidden element overlaps nothing, so its absence has to be a fault, or the
                // layout would pass untested. It is left out of the pairs, and the rest are still
                // compared.
                yield return $"{where}: {name} is not on screen";
                continue;
            }
            found.Add(e);
        }
        for (int i = 0; i < found.Count; i++)
        {
            // With all ten elements on screen this makes 45 pairs, each compared once.
            for (int j = i + 1; j < found.Count; j++)
            {
                if (found[i].rect.Overlaps(found[j].rect))
                {
                    yield return $"{where}: {found[i].name} {UiTree.Describe(found[i].rect)} overlaps {found[j].name} {UiTree.Describe(found[j].rect)}";
                }
            }
        }
    }
}

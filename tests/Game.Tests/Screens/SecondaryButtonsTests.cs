/*
 * Measures the contrast of the game's real screens from component colours rather than pixels. Each
 * test founds a company, loads the game scene and steps the host until the needed screen objects
 * exist, then reads Image and Text colours and collects shortfalls in a list. The list is asserted
 * empty only at the end, so one run reports them all. The thresholds are 4.5 for text or marks on
 * their fill and 3 for a fill against white.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Framework;

namespace Shopfloor.Game.Tests.Screens;

/// <summary>The quiet buttons beside the main ones (the tutorial's Skip, the bonus popup's No thanks): readable, and still quieter.</summary>
public sealed class SecondaryButtonsTests : IDisposable
{
    private readonly ScreenRig rig = new();

    public SecondaryButtonsTests()
    {
        // Registered before any test loads a scene; the first test waits for a button of the
        // tutorial.
        StoreScene.Register();
        TutorialScene.Register();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void SkipAndNoThanksReadWhiteOnTheirFillStandOffTheLightBackdropAndStayQuieterThanTheMainButtons()
    {
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
        Assert.True(rig.World.Host.StepUntil(() => rig.Live().Exists(e => e.name == "BtnSkipTutorial" && e.visible), 900), "the tutorial's Skip never showed");
        // The bonus popup may still be closed here, so inactive objects are included in the
        // search.
        UIBonus bonus = EngineObject.FindObjectOfType<UIBonus>(includeInactive: true)!;
        GameObject skip = TutorialManagerBase.ins!.skipInstance!;
        GameObject upgrades = UIManager.ins!.panelGame!.transform.Find("BtnShowUpgrades")!.gameObject;

        // Each quiet button with the main button it stands beside.
        var faults = new List<string>();
        foreach ((GameObject quiet, GameObject main) in new[] { (skip, upgrades), (bonus.skipButton!.gameObject, bonus.adButton!.gameObject) })
        {
            Color fill = quiet.GetComponent<Image>()!.color;
            Color text = quiet.transform.Find("Label")!.GetComponent<Text>()!.color;
            Check(faults, quiet.name, "text on its fill", UIKit.Contrast(text, fill), 4.5f);
            // The floor and the popups' cards are near white: a fill as light as them would melt into them.
            Check(faults, quiet.name, "fill on a white card", UIKit.Contrast(fill, Color.white), 3f);
            float quietChroma = Chroma(fill);
            float mainChroma = Chroma(main.GetComponent<Image>()!.color);
            // At most half the main button's chroma is allowed: against 0.60, 0.30 passes and 0.31
            // is a fault.
            if (quietChroma > mainChroma * 0.5f)
            {
                faults.Add($"{quiet.name}: its fill is as colourful as {main.name}'s ({quietChroma:0.00} against {mainChroma:0.00})");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryCloseCrossReadsWhiteOnItsButton()
    {
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
        Assert.True(rig.World.Host.StepUntil(() => UIManager.ins is { } ui && ui.uiUpgrades is not null, 900), "the game's screens were never built");
        UIManager manager = UIManager.ins!;

        // Each cross with its mark: the dialogs' "X" label, the cards' cross icon.
        var crosses = new List<(string Name, Color Mark, Color Fill)>();
        foreach (UIPanel template in manager.data!.dialogBoxes)
        {
            // Each dialog is built from its template just to be read; its name and colours are
            // taken before it is destroyed.
            GameObject dialog = template.reference!(manager.transform);
            Transform close = dialog.transform.FindChild("BtnClose")!;
            Assert.Equal("X", close.Find("Label")!.GetComponent<Text>()!.text);
            crosses.Add((template.name + " dialog's BtnClose", close.Find("Label")!.GetComponent<Text>()!.color, close.GetComponent<Image>()!.color));
            EngineObject.Destroy(dialog);
        }
        // The cards' crosses are found by their imgCross child, so a button without one is passed
        // over.
        foreach (Button button in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
        {
            Transform? cross = button.transform.Find("imgCross");
            if (cross is not null)
            {
                crosses.Add((button.name, cross.GetComponent<Image>()!.color, button.GetComponent<Image>()!.color));
            }
        }
        // Guards against a search that finds too little and then passes for lack of anything to
        // check.
        Assert.Contains(crosses, c => c.Name == "BtnCloseUpgrades");
        Assert.Contains(crosses, c => c.Name == "BtnCloseEarn");

        var faults = new List<string>();
        foreach ((string name, Color mark, Color fill) in crosses)
        {
            Check(faults, name, "cross on its fill", UIKit.Contrast(mark, fill), 4.5f);
            Check(faults, name, "fill on a white card", UIKit.Contrast(fill, Color.white), 3f);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryTextOfTheScreensReadsOnWhatItIsDrawnOn()
    {
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
        Assert.True(rig.World.Host.StepUntil(() => UIManager.ins is { } ui && ui.uiUpgrades is not null, 900), "the game's screens were never built");
        UIManager manager = UIManager.ins!;
        // Dialogs exist only once built from their templates, so all are made here before the text
        // search and kept until it is done.
        var made = new List<GameObject>();
        foreach (UIPanel template in manager.data!.dialogBoxes)
        {
            made.Add(template.reference!(manager.transform));
        }
        // The screens' rows are made from templates when they open: the templates are built with the screens.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Text text in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            Image? back = BackOf(text.transform);
            // Texts with no plain opaque shape behind them, and see-through texts, have no single
            // pair of colours to compare.
            if (back is null || text.color.a < 0.99f)
            {
                continue;
            }
            float ratio = UIKit.Contrast(text.color, back.color);
            if (ratio < 4.5f)
            {
                // The set is sorted and drops duplicates, so rows sharing a path, text, ratio and
                // background are reported once.
                faults.Add($"{PathOf(text.transform)} ({text.text}): {ratio:0.00}:1 on {back.name}");
            }
        }
        foreach (GameObject dialog in made)
        {
            EngineObject.Destroy(dialog);
        }
        Assert.True(faults.Count == 0, faults.Count + " texts below 4.5:1:\n" + string.Join("\n", faults));
    }

    // What a text is drawn on: the nearest opaque plain shape under it (a button's face, a card, a row), if any.
    private static Image? BackOf(Transform text)
    {
        // Starts at the parent, so an Image on the text's own object is not taken for its
        // background.
        for (Transform? t = text.parent; t is not null; t = t.parent)
        {
            // Sprites and filled images are passed over because their colour alone does not tell
            // what is seen behind the text; the walk goes on to the next ancestor.
            if (t.GetComponent<Image>() is Image image && image.sprite is null && image.color.a >= 0.99f && image.type != ImageType.Filled)
            {
                return image;
            }
        }
        return null;
    }

    /// <summary>
    /// Recurses to the root first, giving a path such as Canvas/Card/Label.
    /// </summary>
    private static string PathOf(Transform t) => t.parent is null ? t.name : PathOf(t.parent) + "/" + t.name;

    private static void Check(List<string> faults, string name, string what, float ratio, float least)
    {
        // A ratio equal to the least passes.
        if (ratio < least)
        {
            faults.Add($"{name}: {what} has a contrast of {ratio:0.00}:1, below {least}:1");
        }
    }

    /// <summary>
    /// Largest channel minus smallest: grey gives 0, and (0.9, 0.3, 0.4) gives 0.6.
    /// </summary>
    private static float Chroma(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b));
}

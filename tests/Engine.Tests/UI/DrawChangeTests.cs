/*
 * Checks the frame numbers by which the canvas and its draw items report that something visible
 * has changed. Hud builds a small screen of a panel, text, bar, card and button; a test lets it
 * settle, notes the dates, makes one change and runs another frame. A date equal to
 * Time.frameCount means changed just now, and an unmoved date means the old drawing can be reused.
 * The dates advance in the Refresh call and not in the loop step alone, so the tests go through
 * Hud.Frame unless they examine that difference.
 */
using System.Numerics;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

/// <summary>
/// The window keeps settled UI in textures and redraws it only when the canvas reports a change, so every
/// way of changing what is drawn must reach <see cref="Canvas.changedFrame"/> and the item's own date.
/// </summary>
public class DrawChangeTests
{
    /// <summary>
    /// Holds the elements that the changes below act on, kept as fields so that a test can alter
    /// one and ask for the date of another.
    /// </summary>
    private sealed class Hud
    {
        public readonly UiFixture ui = new();
        public readonly Image panel;
        public readonly Text money;
        public readonly Image bar;
        public readonly Button button;
        public readonly GameObject card;

        public Hud()
        {
            panel = UiFactory.CreateImage("Panel", ui.root, Color.white, 12f);
            panel.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(300f, 80f));
            money = UiFactory.CreateText("txtMoney", panel.transform, "10", 32f, Color.black);
            money.rectTransform.Fill();
            bar = UiFactory.CreateImage("Bar", ui.root, Color.green);
            // The bar is a filled image so that the "fill amount" change has a visible effect.
            bar.type = ImageType.Filled;
            bar.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -120f), new Vector2(200f, 20f));
            card = UiFactory.CreateImage("Card", ui.root, Color.gray, 8f).gameObject;
            card.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(20f, -160f), new Vector2(200f, 120f));
            button = ui.ButtonAt("Button", 900, 600, 200, 80);
        }

        /// <summary>One frame, then the refresh the window does before drawing.</summary>
        public void Frame()
        {
            // The step comes first so that input, tweens and layout of this frame are applied
            // before Refresh compares and dates the result.
            ui.Step();
            ui.events.Refresh(new Vector2(1280, 720));
        }

        /// <summary>Frames until nothing moves any more (fades and tints settled).</summary>
        public void Settle()
        {
            // A fixed number of frames, not a check for rest: a fade or tint that takes longer
            // than 60 frames would still be running when a test notes its dates.
            for (int i = 0; i < 60; i++)
            {
                Frame();
            }
        }

        /// <summary>
        /// Looks the graphic up by identity among the items drawn at present. It throws when the
        /// graphic is not there, because a made-up number could let a comparison of dates pass by
        /// accident.
        /// </summary>
        public int Since(Graphic g)
        {
            foreach (UiDrawItem item in ui.canvas.DrawItems)
            {
                if (item.graphic == g)
                {
                    return item.unchangedSince;
                }
            }
            throw new InvalidOperationException(g.name + " is not drawn");
        }
    }

    /// <summary>
    /// The theory passes a name and looks the action up here, since attribute arguments cannot be
    /// lambdas. A new entry also needs its own InlineData line, or it is not run; a name without an
    /// entry throws.
    /// </summary>
    private static readonly Dictionary<string, Action<Hud>> Changes = new()
    {
        ["text"] = h => h.money.text = "11",
        ["text colour"] = h => h.money.color = Color.red,
        ["text size"] = h => h.money.fontSize = 40f,
        ["image colour"] = h => h.panel.color = new Color(0.9f, 0.9f, 0.9f),
        ["corner radius"] = h => h.panel.cornerRadius = 4f,
        ["outline"] = h => { h.panel.outlineColor = Color.black; h.panel.outlineWidth = 2f; },
        ["shadow"] = h => h.panel.shadowColor = new Color(0f, 0f, 0f, 0.3f),
        ["fill amount"] = h => h.bar.fillAmount = 0.5f,
        ["sprite"] = h => h.bar.sprite = SpriteLibrary.Get("coin"),
        ["hidden"] = h => h.card.SetActive(false),
        ["new element"] = h => UiFactory.CreateImage("Badge", h.card.transform, Color.red),
        ["moved"] = h => h.card.GetComponent<RectTransform>()!.anchoredPosition += new Vector2(0f, 3f),
        ["transform scale"] = h => h.panel.transform.localScale = new Vector3(1.1f, 1.1f, 1f),
        ["group alpha"] = h => h.card.AddComponent<CanvasGroup>().alpha = 0.5f,
        ["sibling order"] = h => h.card.transform.SetSiblingIndex(0),
        ["hover tint"] = h => h.ui.input.mousePosition = new Vector2(1000, 640),
    };

    [Theory]
    [InlineData("text")]
    [InlineData("text colour")]
    [InlineData("text size")]
    [InlineData("image colour")]
    [InlineData("corner radius")]
    [InlineData("outline")]
    [InlineData("shadow")]
    [InlineData("fill amount")]
    [InlineData("sprite")]
    [InlineData("hidden")]
    [InlineData("new element")]
    [InlineData("moved")]
    [InlineData("transform scale")]
    [InlineData("group alpha")]
    [InlineData("sibling order")]
    [InlineData("hover tint")]
    public void EveryChangeToWhatIsDrawnDatesTheCanvas(string change)
    {
        Action<Hud> apply = Changes[change];
        var h = new Hud();
        h.Settle();
        // The extra frame that follows is a control: with nothing done the date must stay,
        // otherwise a canvas that reports a change in each frame would pass the real check.
        int settled = h.ui.canvas.changedFrame;
        h.Frame();
        Assert.True(h.ui.canvas.changedFrame == settled, $"{change}: the canvas changed with nothing done");

        // The "hover tint" case only moves the mouse, to a point inside the button at 900 to 1100
        // by 600 to 680, so there the change arises during the frame itself.
        apply(h);
        h.Frame();

        Assert.True(h.ui.canvas.changedFrame == Time.frameCount, $"{change}: the canvas did not report the change");
    }

    [Fact]
    public void AChangedTextDatesOnlyItsOwnItem()
    {
        var h = new Hud();
        h.Settle();
        // The dates are taken after settling, so equality later on means these items were not
        // dated again by the change to the text.
        int panelSince = h.Since(h.panel);
        int barSince = h.Since(h.bar);

        h.money.text = "1,250";
        h.Frame();

        Assert.Equal(Time.frameCount, h.Since(h.money));
        Assert.Equal(panelSince, h.Since(h.panel));
        Assert.Equal(barSince, h.Since(h.bar));
    }

    [Fact]
    public void AnElementShownBeforeOthersLeavesTheirDatesAlone()
    {
        var h = new Hud();
        h.Settle();
        int cardSince = h.Since(h.card.GetComponent<Image>()!);

        Image badge = UiFactory.CreateImage("Badge", h.ui.root, Color.red);
        // First among its siblings, the badge is drawn before the others and shifts their places
        // in the draw list. The card must keep its date, so dates have to follow the graphic and
        // not its index.
        badge.transform.SetSiblingIndex(0);
        h.Frame();

        Assert.Equal(Time.frameCount, h.Since(badge));
        Assert.Equal(cardSince, h.Since(h.card.GetComponent<Image>()!));
    }

    [Fact]
    public void ARunningTweenChangesEveryFrameAndStopsWhenDone()
    {
        var h = new Hud();
        h.Settle();
        h.card.transform.LocalMoveXTo(h.card.transform.localPosition.X + 200f, 0.5f);
        // One entry per frame, true when the canvas was dated in that very frame.
        var changed = new List<bool>();
        for (int i = 0; i < 45; i++)
        {
            h.Frame();
            changed.Add(h.ui.canvas.changedFrame == Time.frameCount);
        }

        // GetRange takes a start and a count: frames 0 to 24 must all change and frames 35 to 44
        // must not. Those between are left unchecked, so the exact frame in which the tween ends
        // is not pinned down.
        Assert.All(changed.GetRange(0, 25), Assert.True);
        Assert.All(changed.GetRange(35, 10), Assert.False);
    }

    [Fact]
    public void TheLoopsOwnLayoutPassDoesNotDateAnything()
    {
        var h = new Hud();
        h.Settle();
        int settled = h.ui.canvas.changedFrame;

        // Frames the window does not draw (a headless run) leave the dates to the next drawing refresh.
        h.money.text = "99";
        // Steps the loop without Refresh, so the new text is laid out but the canvas keeps its old
        // date.
        h.ui.Step(3);
        Assert.Equal(settled, h.ui.canvas.changedFrame);

        h.ui.events.Refresh(new Vector2(1280, 720));
        // The pending change is dated with the frame of the refresh, not with the earlier one in
        // which the text was set.
        Assert.Equal(Time.frameCount, h.ui.canvas.changedFrame);
    }
}

/*
 * Lays out the loading screen in code and wires its moving pieces to a LoadingScreenBase, which
 * Build returns. Build sets only the starting state, an empty bar and "0%"; the component receives
 * references to both, along with the two delays.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Scenes;

/// <summary>The loading scene: a progress bar and its percentage over the title colours.</summary>
public static class LoadingSceneBuilder
{
    public const float DelayBeforeStart = 0.25f;
    public const float DelayAfterLoad = 0.25f;

    public static LoadingScreenBase Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("LoadingCanvas");
        Transform root = canvas.transform;
        UiFactory.CreateImage("Background", root, SceneStyle.Background).rectTransform.Fill();
        Text title = UiFactory.CreateText("Title", root, Localization.Get("Loading"), 72f, SceneStyle.Light, TextAnchor.MiddleCenter);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(1200f, 120f));

        Image back = UiFactory.CreateImage("ProgressBack", root, SceneStyle.BarBack, cornerRadius: 22f);
        // Shares the centre anchor with the title and percentage; only the vertical offsets, 90,
        // -40 and -120, keep the three apart.
        back.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1000f, 44f));
        // Parented to the bar's back, so Fill stretches it over those 1000 by 44 units, not the
        // whole canvas.
        Image fill = UiFactory.CreateImage("ProgressFill", back.transform, SceneStyle.Accent, cornerRadius: 22f);
        fill.rectTransform.Fill();
        // Progress is shown through fillAmount, not by resizing: 0.5 would reveal half the bar's
        // width.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        Text percent = UiFactory.CreateText("PercentLoaded", root, "0%", 48f, SceneStyle.Light, TextAnchor.MiddleCenter);
        percent.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(400f, 80f));

        LoadingScreenBase screen = new GameObject("LoadingScreen").AddComponent<LoadingScreenBase>();
        screen.progressBar = fill;
        screen.percentLoaded = percent;
        screen.fakeDelayBeforeStart = DelayBeforeStart;
        screen.fakeDelayAfterLoad = DelayAfterLoad;
        return screen;
    }
}

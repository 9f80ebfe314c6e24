/*
 * Checks the way from one scene to another through the loading screen: the percentage and bar
 * arithmetic, the order of scenes, the fade through black, and odd timings. Each test drives a
 * headless GameWorld frame by frame and reads the active scene, the LoadingScreenBase and the
 * Fader. Settings.Shared is replaced by each new GameWorld, so a test may change it freely before
 * it triggers the load.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Core;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Halves go to the even neighbour: 12.5 gives 12, but 37.5 gives 38. Ordinary half-up rounding
    /// would fail at 0.125 and 0.625. Values outside 0 to 1 are clamped, so 1.7 shows 100% and -0.2
    /// shows 0%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.004f, "0%")]
    [InlineData(0.005f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.625f, "62%")]
    [InlineData(0.875f, "88%")]
    [InlineData(0.1666f, "17%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    [InlineData(1.7f, "100%")]
    [InlineData(-0.2f, "0%")]
    public void ThePercentageIsTheBarTimes100RoundedHalfToEven(float bar, string text)
    {
        Assert.Equal(text, LoadingScreenBase.PercentText(bar));
    }

    /// <summary>
    /// The bar is the progress divided by 0.9 and capped at 1: 0.45 / 0.9 = 0.5, while 1 / 0.9
    /// would be 1.11 and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void TheBarFillsAtNineTenthsOfTheEngineProgress(float operation, float bar)
    {
        Assert.Equal(bar, LoadingScreenBase.BarValue(operation), 5);
    }

    [Fact]
    public void TheStartSceneGoesThroughTheLoadingBarIntoTheGame()
    {
        var seen = new List<(string Text, float Fill, bool Finished)>();
        world.Load(GameScenes.StartScene);

        // The frame limit turns a stuck load into a failed assertion instead of an endless loop.
        for (int frame = 0; frame < 600 && world.SceneName != GameScenes.GameScene; frame++)
        {
            world.Host.Step();
            LoadingScreenBase? screen = EngineObject.FindObjectOfType<LoadingScreenBase>();
            // The start scene has no loading screen, so frames without one are skipped.
            if (screen is not null && screen.percentLoaded is not null)
            {
                seen.Add((screen.percentLoaded.text, screen.progressBar!.fillAmount, screen.loadFinished));
            }
        }

        Assert.Equal(GameScenes.GameScene, world.SceneName);
        List<string> texts = seen.Select(s => s.Text).Distinct().ToList();
        // Progress moves in sixths: 1/6 is 16.7, shown as 17%, and 2/6 is 33.3, shown as 33%.
        // Distinct keeps the first appearance of each text, so the order is checked as well.
        Assert.Equal(["0%", "17%", "33%", "50%", "67%", "83%", "100%"], texts);
        // "100%" shows from the moment the load is ready, frames before the game scene replaces the loading scene.
        Assert.True(seen.Count(s => s.Text == "100%") > 10);
        Assert.All(seen.Where(s => s.Text == "100%"), s => Assert.Equal(1f, s.Fill));
        Assert.NotNull(GameManager.ins);
    }

    [Fact]
    public void TheScreenFadesThroughBlackAroundTheSceneChange()
    {
        world.Load(GameScenes.StartScene);
        world.Host.Step();
        Fader fader = Fader.ins!;
        Assert.True(fader.isFading);

        world.RunUntilScene(GameScenes.LoadingScene);
        // The loading scene has to appear only once the screen is fully black, or the change would
        // be seen.
        Assert.Equal(1f, fader.color.a, 3);
        world.RunUntilScene(GameScenes.GameScene);
        // Not exactly 1, because the fade back may already have begun by the frame in which the
        // scene is found active.
        Assert.True(fader.color.a > 0.9f, "the game scene starts behind black");
        world.Seconds(0.5f);

        Assert.Equal(0f, fader.color.a, 3);
        Assert.False(fader.isFading);
    }

    public const string EmptyScene = "LoadingTest.Empty";
    public const string OddLoadingScene = "LoadingTest.OddLoading";

    // Frame time, the two delays, the scene to reach: the designed flow, a release that comes before the screen's own
    // fade-in has started (fast frames, no delays) or while it runs, an empty scene that loads in no time, slow frames.
    [Theory]
    [InlineData(1.0 / 60, 0.25f, 0.25f, GameScenes.GameScene)]
    [InlineData(1.0 / 240, 0f, 0f, EmptyScene)]
    [InlineData(1.0 / 240, 0f, 0f, GameScenes.GameScene)]
    [InlineData(1.0 / 60, 0f, 0f, EmptyScene)]
    [InlineData(1.0 / 60, 0.05f, 0f, EmptyScene)]
    [InlineData(1.0 / 60, 0f, 0.2f, EmptyScene)]
    [InlineData(1.0 / 144, 0.3f, 0f, EmptyScene)]
    [InlineData(0.2, 0.25f, 0.25f, GameScenes.GameScene)]
    public void WhateverTheTimingsTheTargetSceneArrivesAndTheFadeClears(double frameTime, float before, float after, string target)
    {
        SceneManager.Register(EmptyScene, _ => new GameObject("Empty"));
        SceneManager.Register(OddLoadingScene, _ =>
        {
            // Builds the regular loading screen and changes only its two delays, so the rest of
            // the flow is the real one.
            LoadingScreenBase screen = LoadingSceneBuilder.Build();
            screen.fakeDelayBeforeStart = before;
            screen.fakeDelayAfterLoad = after;
        });
        // Set before SceneLoader.Load below, so that the load goes through the scene with the
        // altered delays.
        Settings.Shared.LoadingScreen = OddLoadingScene;
        world.Load(EmptyScene);
        world.Host.FrameTime = frameTime;

        SceneLoader.Load(target, "");
        world.RunUntilScene(OddLoadingScene, maxFrames: 200);
        world.RunUntilScene(target, maxFrames: 2000);
        // Gives the closing fade time to finish. At 0.2 s a frame this is only about five frames.
        world.Seconds(1f);

        Assert.Equal(0f, Fader.ins!.color.a, 3);
        Assert.False(Fader.ins.isFading);
    }

    [Fact]
    public void WithoutATargetSceneTheLoadingSceneLogsAndStays()
    {
        SceneLoader.targetScene = "";

        world.Load(GameScenes.LoadingScene);
        // Three seconds is well beyond a normal wait, so a screen that is still here has really
        // stopped, with its text at 0%.
        world.Seconds(3f);

        Assert.Equal(GameScenes.LoadingScene, world.SceneName);
        Assert.True(world.Sandbox.Logged("No scene to Load!!!"));
        Assert.Equal("0%", EngineObject.FindObjectOfType<LoadingScreenBase>()!.percentLoaded!.text);
    }

    [Fact]
    public void WithoutTheFadeTheScenesChangeAtOnce()
    {
        Settings.Shared.LoadingFade = false;
        world.Load(GameScenes.StartScene);

        // A single frame is enough without the fade; with it, the change would wait for the screen
        // to turn black.
        world.Host.Step();

        Assert.Equal(GameScenes.LoadingScene, world.SceneName);
        world.RunUntilScene(GameScenes.GameScene, maxFrames: 120);
    }

    [Fact]
    public void APausedGameThatChangesSceneIsNotLeftPaused()
    {
        world.Load(GameScenes.StartScene);
        // With the time scale at 0, scaled timers stand still, so reaching the game scene shows
        // that loading and fading do not depend on them.
        Time.timeScale = 0f;

        world.RunUntilScene(GameScenes.GameScene);

        // The test never resumes time itself, so the scene change has to restore the scale.
        Assert.Equal(1f, Time.timeScale);
    }
}

/*
 * Checks the GameManager of a running game scene: quality, pausing, hiding the controls, and the
 * camera show that points out an object with a message. The constructor loads the scene into a
 * headless GameWorld and swaps the HUD for a recorder that notes each message and its game time.
 * Show tests then advance the virtual clock to chosen moments. A show lasts 2.5 s after its delay,
 * with the message 1 s in.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Screens;

namespace Shopfloor.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly GameManager game;
    private readonly InfoRecorder info;

    public GameManagerTests()
    {
        world.Load(GameScenes.GameScene);
        // The scene needs a frame to start before GameManager.ins is read.
        world.Host.Step();
        game = GameManager.ins!;
        // The recorder stands in for the scene's HUD, which would otherwise take the lines.
        UIManager.ins!.gameObject.SetActive(false);
        info = new GameObject("Hud").AddComponent<InfoRecorder>();
        // Set after the component is added; until then the recorder's clock returns 0.
        info.clock = () => Time.time;
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true, true, 60)]
    [InlineData(false, false, 30)]
    public void QualitySwitchesTheSunShadowsTheSmoothingAndTheFrameRate(bool high, bool shadows, int frameRate)
    {
        game.HighQuality(high);

        Assert.Equal(high, RenderSettings.highQuality);
        Assert.Equal(shadows, game.directionalLight!.shadows);
        Assert.Equal(frameRate, AppInfo.targetFrameRate);
    }

    [Fact]
    public void TheGameSceneAppliesTheSavedQualityWhenItStarts()
    {
        Save.ins.settings.hiqhQuality = false;

        // The constructor has already loaded the scene once, so it is loaded again for a new
        // GameManager to start with the changed setting.
        world.Load(GameScenes.GameScene);
        world.Host.Step();

        Assert.False(GameManager.ins!.directionalLight!.shadows);
        Assert.Same(Save.ins, GameManager.ins.save);
    }

    [Fact]
    public void PausingHasNoCounterAndLogsEachCall()
    {
        game.PauseGame(true);
        game.PauseGame(true);
        Assert.Equal(0f, Time.timeScale);

        // One release undoes two pauses, so callers cannot nest them: whoever resumes first
        // resumes the game for everyone.
        game.PauseGame(false);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(["Pause Game: True TimeScale: 0", "Pause Game: True TimeScale: 0", "Pause Game: False TimeScale: 1"],
            world.Sandbox.Lines.Where(l => l.Text.StartsWith("Pause Game", StringComparison.Ordinal)).Select(l => l.Text));
    }

    [Fact]
    public void TheControlsCanBeHiddenAndShown()
    {
        game.ControlStatus(false);
        Assert.False(game.virtualControls!.gameObject.activeSelf);

        game.ControlStatus(true);
        Assert.True(game.virtualControls.gameObject.activeSelf);
    }

    [Fact]
    public void ShowingAnObjectMovesATemporaryCameraThereAndGivesTheViewBack()
    {
        Transform target = Target("Shelf", new Vector3(6f, 0f, 4f));

        game.CameraShowObject(target, "ShelfUnlocked", 0.5f);

        Assert.True(game.isShowing);
        Assert.False(game.virtualControls!.gameObject.activeSelf);
        // Just past the 0.5 s delay, when the temporary camera exists but the message is not yet
        // due.
        world.Seconds(0.55f);
        VirtualCamera shown = ShowCamera()!;
        Assert.Same(target, shown.follow);
        // The show slides the camera over without turning it, so the keys keep their directions.
        Assert.Null(shown.lookAt);
        Assert.Equal(game.gameCamera!.transform.rotation, shown.transform.rotation);
        Assert.Equal(GameManager.ShowCameraPriority, shown.priority);
        // Now at 1.55 s; the message was due at 1.5 s (0.5 delay plus 1).
        world.Seconds(1f);
        Assert.Equal(["ShelfUnlocked"], info.Messages);
        // Now at 3.05 s, just after the show's end at 3.0 s (0.5 + 2.5). The temporary camera is
        // disabled at that point, but its object remains a little longer.
        world.Seconds(1.5f);
        Assert.False(game.isShowing);
        Assert.True(game.virtualControls.gameObject.activeSelf);
        Assert.False(shown.enabled);
        // About a second later the camera object is gone too.
        world.Seconds(1.1f);
        Assert.Null(ShowCamera());
    }

    [Fact]
    public void RequestsDuringAShowWaitAndOnlyTheLatestOneRuns()
    {
        game.CameraShowObject(Target("First", Vector3.Zero), "First", 0f);
        world.Seconds(0.2f);
        game.CameraShowObject(Target("Second", Vector3.One), "Second", 0f);
        // Only one request can wait, in the static showObject, so this one replaces "Second",
        // which is never shown.
        game.CameraShowObject(Target("Third", Vector3.UnitX), "Third", 0f);

        // Long enough for two full shows of 2.5 s each, with room for a third that should not
        // come.
        world.Seconds(8f);

        Assert.Equal(["First", "Third"], info.Messages);
        Assert.Null(GameManager.showObject);
        Assert.False(game.isShowing);
    }

    [Fact]
    public void ASecondRequestIsShownAfterTheFirst()
    {
        game.CameraShowObject(Target("First", Vector3.Zero), "First", 0f);
        game.CameraShowObject(Target("Second", Vector3.One), "Second", 0f);

        world.Seconds(8f);

        Assert.Equal(["First", "Second"], info.Messages);
        // The second show starts when the first gives the view back, 2.5 s after the first message's 1 s.
        Assert.InRange(info.Times[1] - info.Times[0], 2.45f, 2.6f);
    }

    [Fact]
    public void AnInactiveTargetOnlyShowsTheMessageASecondLater()
    {
        Transform hidden = Target("Hidden", Vector3.Zero);
        hidden.gameObject.SetActive(false);

        // The 5 s delay is passed to show that it is ignored: the message still comes after about
        // 1 s, with no camera move and the controls left visible.
        game.CameraShowObject(hidden, "Hidden", 5f);

        Assert.False(game.isShowing);
        world.Seconds(0.9f);
        Assert.Empty(info.Messages);
        world.Seconds(0.2f);
        Assert.Equal(["Hidden"], info.Messages);
        Assert.Null(ShowCamera());
        Assert.True(game.virtualControls!.gameObject.activeSelf);
    }

    private static Transform Target(string name, Vector3 at)
    {
        var target = new GameObject(name);
        target.transform.position = at;
        return target.transform;
    }

    /// <summary>
    /// Finds the temporary camera by its object's name and returns null when no show has one, which
    /// the tests use to check clean-up.
    /// </summary>
    private static VirtualCamera? ShowCamera() => EngineObject.FindObjectsOfType<VirtualCamera>().FirstOrDefault(c => c.gameObject.name == "ShowCamera");

    /// <summary>
    /// Takes the messages in place of the HUD. Messages and Times grow together, so the same index
    /// in both describes one message.
    /// </summary>
    private sealed class InfoRecorder : Component, IInfoDisplay
    {
        public Func<float> clock = () => 0f;
        public readonly List<string> Messages = [];
        public readonly List<float> Times = [];

        public void ShowInfo(string message)
        {
            Messages.Add(message);
            Times.Add(clock());
        }
    }
}

using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Tests.Floor.BuyZones;

namespace Shopfloor.Game.Tests.Characters;

public sealed class PlayerCameraTests : IDisposable
{
    private readonly StoreWalker walker = new();
    private readonly ScriptedInput input = new();

    public PlayerCameraTests() => GameInput.Reset(input);

    public void Dispose()
    {
        GameInput.Reset();
        walker.Dispose();
    }

    private static PlayerCamera Rig => EngineObject.FindObjectOfType<PlayerCamera>()!;

    [Fact]
    public void WalkingAboutNeverTurnsOrTiltsTheCameraAndTheViewLeadsTheWayMostTowardTheCamera()
    {
        walker.Open();
        // A first run opens with camera shows of the first zones; the player walks once they are over.
        Assert.True(walker.StandUntil(() => GameManager.ins is { isShowing: false, controlsEnabled: true }, 20f), "the controls never came back");
        Transform camera = Camera.main!.transform;
        Quaternion start = camera.rotation;
        float worst = 0f;
        walker.World.Host.AfterFrame += () => worst = MathF.Max(worst, MathUtil.Angle(start, camera.rotation));
        Vector3 home = walker.Position;

        // South, toward the camera: the view runs well ahead of the player.
        Vector3 lead = Walk(new Vector3(0f, 0f, -1f), 1.5f);
        Assert.True(lead.Z < -3.5f, $"lead {lead} walking toward the camera");
        // East, across the view: a shorter lead, the same way.
        lead = Walk(new Vector3(1f, 0f, 0f), 1.5f);
        Assert.True(lead.X > 1.5f && lead.X < 3f, $"lead {lead} walking across");
        // Standing: the view settles back on the player.
        walker.Release();
        walker.World.Host.RunFor(4f);
        Assert.True((Rig.transform.position - walker.Position).Length() < 0.2f, "the view did not settle on the standing player");
        Assert.True(walker.WalkTo(home, 0.5f));

        Assert.True(worst < 0.01f, $"the camera turned by {worst:0.000} degrees");
    }

    [Fact]
    public void TheWheelZoomsWithinLimitsAndTheZoomIsKeptForTheNextScene()
    {
        walker.Open();
        // The game camera itself: a first run's camera shows may be on screen meanwhile.
        Transform camera = Rig.view!.transform;
        float before = Vector3.Distance(camera.position, Rig.transform.position);
        Assert.Equal(GameSceneBuilder.FollowOffset.Length(), before, 1);

        input.Scroll(new Vector2(0f, 3f));
        walker.World.Host.Step(1);
        Assert.Equal(1f - 3f * PlayerCamera.WheelStep, Rig.Zoom, 4);
        input.Scroll(new Vector2(0f, 100f));
        walker.World.Host.RunFor(2f);
        Assert.Equal(PlayerCamera.MinZoom, Rig.Zoom, 4);
        float near = Vector3.Distance(camera.position, Rig.transform.position);
        Assert.Equal(before * PlayerCamera.MinZoom, near, 1);
        input.Scroll(new Vector2(0f, -100f));
        walker.World.Host.RunFor(2f);
        Assert.Equal(PlayerCamera.MaxZoom, Rig.Zoom, 4);
        input.Scroll(new Vector2(0f, 5f));
        walker.World.Host.RunFor(2f);
        float kept = PlayerCamera.MaxZoom - 5f * PlayerCamera.WheelStep;
        Assert.Equal(kept, Shopfloor.Engine.Storage.Prefs.GetFloat(PlayerCamera.ZoomKey), 4);

        walker.World.Load(GameScenes.LoadingScene);
        walker.World.Host.Step(2);
        walker.Open();
        Assert.Equal(kept, Rig.Zoom, 4);
    }

    // Pushes the stick one way for a while; the view's lead over the player.
    private Vector3 Walk(Vector3 direction, float seconds)
    {
        Gamepad.SetAxis(GameInput.ThumbHorizontalAxis, direction.X);
        Gamepad.SetAxis(GameInput.ThumbVerticalAxis, direction.Z);
        walker.World.Host.RunFor(seconds);
        Vector3 lead = Rig.transform.position - walker.Position;
        walker.Release();
        return lead;
    }
}

using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Characters;

/// <summary>
/// A player from the prefab on the headless host at 60 frames a second, under a main camera with a
/// chosen heading, steered only through the axis store and the scripted device input.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public PlayerRig(float cameraHeading = 0f, float cameraPitch = 50f, Vector3 start = default)
    {
        Logger.ToConsole = false;
        Host = new HeadlessHost(seed: 1) { FrameTime = Dt };
        Input = (ScriptedInput)GameInput.Backend;
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.SetPositionAndRotation(start + new Vector3(0f, 14f, -10f), MathUtil.Euler(cameraPitch, cameraHeading, 0f));
        Camera = cam.AddComponent<Camera>();
        Object = PlayerPrefab.Build(start);
        Player = Object.GetComponent<Player>()!;
        Animator = Object.GetComponent<Animator>()!;
        Feeder = Object.GetComponent<PlayerAnimator>()!;
        Step(1);
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; }

    public Camera Camera { get; }

    public GameObject Object { get; }

    public Player Player { get; }

    public Animator Animator { get; }

    public PlayerAnimator Feeder { get; }

    public Vector3 Position => Object.transform.position;

    public float Speed => Player.lateralVelocity.Length();

    public bool IsIdle => Player.states!.current is IdlePlayerState;

    public bool IsWalking => Player.states!.current is WalkPlayerState;

    /// <summary>Heading of the player in degrees, 0 along +Z, 90 along +X.</summary>
    public float Yaw
    {
        get
        {
            Vector3 f = Object.transform.forward;
            return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>Pushes the walking stick, as the on-screen stick does.</summary>
    public void Stick(float x, float y)
    {
        Gamepad.SetAxis(GameInput.ThumbHorizontalAxis, x);
        Gamepad.SetAxis(GameInput.ThumbVerticalAxis, y);
    }

    public void Release() => Stick(0f, 0f);

    public void Step(int frames) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.RunFor(seconds);

    /// <summary>A solid box of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static BoxCollider Box(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public void Dispose()
    {
        GameInput.Reset();
        Logger.ToConsole = true;
    }
}

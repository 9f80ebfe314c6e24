using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Bench;

/// <summary>
/// One 1/60 s headless frame of the player walking a shelf floor (100 shelves on a 4 m pitch inside
/// four walls) under a tilted main camera: walking in wide circles that brush the shelves, standing
/// still, and the same floor with the player switched off, so the difference is the controller's step.
/// The body model is switched off: this is the movement and the animator feed, not the pose.
/// </summary>
[MemoryDiagnoser]
public class PlayerBenchmarks
{
    private HeadlessHost host = null!;
    private GameObject player = null!;
    private float angle;

    [GlobalSetup(Targets = new[] { nameof(WalkingFrame), nameof(StandingFrame) })]
    public void Setup() => Build(withPlayer: true);

    [GlobalSetup(Target = nameof(FloorWithoutPlayerFrame))]
    public void SetupWithoutPlayer() => Build(withPlayer: false);

    private void Build(bool withPlayer)
    {
        host = new HeadlessHost(seed: 3);
        Logger.ToConsole = false;
        for (int i = 0; i < 100; i++)
        {
            Box("shelf" + i, new Vector3(i % 10 * 4f - 18f, 0.75f, i / 10 * 4f - 18f), new Vector3(2f, 1.5f, 1f));
        }
        Box("north", new Vector3(0f, 1.5f, 21f), new Vector3(42f, 3f, 0.5f));
        Box("south", new Vector3(0f, 1.5f, -21f), new Vector3(42f, 3f, 0.5f));
        Box("east", new Vector3(21f, 1.5f, 0f), new Vector3(0.5f, 3f, 42f));
        Box("west", new Vector3(-21f, 1.5f, 0f), new Vector3(0.5f, 3f, 42f));
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.SetPositionAndRotation(new Vector3(0f, 14f, -10f), MathUtil.Euler(52f, 0f, 0f));
        cam.AddComponent<Camera>();
        player = PlayerPrefab.Build(new Vector3(0f, 0f, -16f));
        player.transform.Find("Model")!.gameObject.SetActive(false);
        player.SetActive(withPlayer);
        host.Step(1);
        // Walk a while first, so the measured frames are the steady state.
        for (int i = 0; i < 600; i++)
        {
            WalkingFrame();
        }
    }

    /// <summary>The stick turns slowly, so the player walks wide circles at full speed, now and then into a shelf.</summary>
    [Benchmark]
    public void WalkingFrame()
    {
        angle += 0.01f;
        if (angle > MathF.Tau)
        {
            angle -= MathF.Tau;
        }
        Gamepad.SetAxis(GameInput.ThumbHorizontalAxis, MathF.Sin(angle));
        Gamepad.SetAxis(GameInput.ThumbVerticalAxis, MathF.Cos(angle));
        host.Step(1);
    }

    /// <summary>The stick released: the player stands (after the first frames of slowing down).</summary>
    [Benchmark]
    public void StandingFrame()
    {
        Gamepad.SetAxis(GameInput.ThumbHorizontalAxis, 0f);
        Gamepad.SetAxis(GameInput.ThumbVerticalAxis, 0f);
        host.Step(1);
    }

    /// <summary>The same floor and camera with the player object inactive.</summary>
    [Benchmark(Baseline = true)]
    public void FloorWithoutPlayerFrame() => host.Step(1);

    private static void Box(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
    }
}

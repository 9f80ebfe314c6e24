using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Bench;

/// <summary>
/// One physics step of a store-sized floor: 450 static boxes (one in five a trigger area) and 50
/// moving colliders (25 kinematic trigger spheres, 25 character controllers) walking loops through them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Statics = 450;
    private const int Movers = 50;

    private readonly List<Transform> spheres = new();
    private readonly List<CharacterController> controllers = new();
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;
    private int tick;

    private sealed class Counter : Component
    {
        public int calls;

        protected override void OnTriggerEnter(Collider other) => calls++;

        protected override void OnTriggerStay(Collider other) => calls++;

        protected override void OnTriggerExit(Collider other) => calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1) { FrameTime = 0.02f };
        world = PhysicsWorld.Current!;
        for (int i = 0; i < Statics; i++)
        {
            // Shelves 2 x 1 m on a 4 m pitch over an 84 x 80 m floor.
            var go = new GameObject("static" + i);
            go.transform.position = new Vector3(i % 21 * 4f, 0.5f, i / 21 * 4f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 1f, 1f);
            box.isTrigger = i % 5 == 0;
            go.AddComponent<Counter>();
        }
        for (int i = 0; i < Movers; i++)
        {
            var go = new GameObject("mover" + i);
            go.transform.position = Path(i, 0);
            go.AddComponent<Counter>();
            if (i % 2 == 0)
            {
                go.AddComponent<SphereCollider>().isTrigger = true;
                go.AddComponent<Rigidbody>().isKinematic = true;
                spheres.Add(go.transform);
            }
            else
            {
                controllers.Add(go.AddComponent<CharacterController>());
            }
        }
        host.Step(2);
        // Walk every path once so that the grid has made all the cells it will need.
        for (int i = 0; i < 400; i++)
        {
            StepWithControllerMoves();
        }
    }

    /// <summary>A closed loop per mover, 400 ticks around, so the benchmark repeats the same ground.</summary>
    private static Vector3 Path(int mover, int t)
    {
        float a = t % 400 * (MathF.Tau / 400f) + mover * 0.7f;
        float r = 10f + mover % 7 * 4f;
        return new Vector3(40f + r * MathF.Cos(a), 0f, 40f + r * 0.9f * MathF.Sin(a));
    }

    /// <summary>The movers are placed by their transforms, then one physics step runs.</summary>
    [Benchmark]
    public void Step()
    {
        tick++;
        for (int i = 0; i < spheres.Count; i++)
        {
            spheres[i].position = Path(i * 2, tick);
        }
        for (int i = 0; i < controllers.Count; i++)
        {
            Vector3 p = controllers[i].transform.position;
            controllers[i].transform.position = new Vector3(p.X, 0f, p.Z) + (Path(i * 2 + 1, tick) - Path(i * 2 + 1, tick - 1));
        }
        world.FixedStep();
    }

    /// <summary>The controllers walk by Move (sliding along the shelves), then one physics step runs.</summary>
    [Benchmark]
    public void StepWithControllerMoves()
    {
        tick++;
        for (int i = 0; i < spheres.Count; i++)
        {
            spheres[i].position = Path(i * 2, tick);
        }
        for (int i = 0; i < controllers.Count; i++)
        {
            // Walk toward the loop at up to 10 m/s; one held up by a shelf slides round it and catches up.
            Vector3 toward = Path(i * 2 + 1, tick) - controllers[i].transform.position;
            toward.Y = 0f;
            float length = toward.Length();
            if (length > 0.2f)
            {
                toward *= 0.2f / length;
            }
            toward.Y = -0.05f;
            controllers[i].Move(toward);
        }
        world.FixedStep();
    }
}

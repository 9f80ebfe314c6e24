using System.Numerics;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Floor.BuyZones;

/// <summary>
/// The store in the headless game scene, played through the same axis store the thumb stick writes: the walker
/// follows a path over the site's navigation grid by pushing the stick toward its next corner, relative to the
/// camera's heading, and lets go to stand.
/// </summary>
internal sealed class StoreWalker : IDisposable
{
    private readonly List<Vector3> path = [];

    public StoreWalker()
    {
        World = new GameWorld();
        StoreScene.Register();
    }

    public GameWorld World { get; }

    public StoreScene.Store Store => StoreScene.Current!;

    public Character Player => LevelManager.ins!.GetPlayer<Character>()!;

    public Vector3 Position => Player.transform.position;

    /// <summary>Loads the game scene and waits for the player on the site.</summary>
    public void Open()
    {
        World.Load(GameScenes.GameScene);
        Assert.True(World.Host.StepUntil(() => LevelManager.ins?.GetPlayer<Character>() is not null, 600), "no player on the site");
        World.Host.Step(2);
    }

    /// <summary>Walks until within <paramref name="within"/> metres of <paramref name="goal"/> on the floor; false after the frame limit.</summary>
    public bool WalkTo(Vector3 goal, float within = 0.35f, int maxFrames = 60 * 40)
    {
        NavGrid grid = NavWorld.Current!.Grid!;
        int corner = 0;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            Vector3 at = Position;
            if (Flat(at, goal) <= within)
            {
                Release();
                return true;
            }
            if (frame % 30 == 0)
            {
                grid.FindPath(at, goal, path, allowNearest: true);
                corner = Math.Min(1, path.Count - 1);
            }
            Vector3 target = path.Count > 0 ? path[Math.Max(corner, 0)] : goal;
            while (corner < path.Count - 1 && Flat(at, target) < 0.4f)
            {
                corner++;
                target = path[corner];
            }
            if (corner >= path.Count - 1)
            {
                target = goal;
            }
            Push(target - at);
            World.Host.Step(1);
        }
        Release();
        return false;
    }

    /// <summary>Lets go of the stick and waits until <paramref name="condition"/> holds.</summary>
    public bool StandUntil(Func<bool> condition, float seconds)
    {
        Release();
        return World.Host.StepUntil(condition, (int)(seconds * 60f));
    }

    public void Release()
    {
        Gamepad.SetAxis(GameInput.ThumbHorizontalAxis, 0f);
        Gamepad.SetAxis(GameInput.ThumbVerticalAxis, 0f);
    }

    public void Dispose()
    {
        Release();
        World.Dispose();
    }

    // The stick's "up" walks away from the camera: turn the wanted world direction back by the camera's heading.
    private static void Push(Vector3 world)
    {
        world.Y = 0f;
        if (world.LengthSquared() < 1e-6f)
        {
            return;
        }
        world = Vector3.Normalize(world);
        float heading = 0f;
        if (Camera.main is Camera cam)
        {
            Vector3 f = cam.transform.forward;
            heading = MathF.Atan2(f.X, f.Z);
        }
        Vector3 stick = Vector3.Transform(world, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -heading));
        Gamepad.SetAxis(GameInput.ThumbHorizontalAxis, stick.X);
        Gamepad.SetAxis(GameInput.ThumbVerticalAxis, stick.Z);
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}

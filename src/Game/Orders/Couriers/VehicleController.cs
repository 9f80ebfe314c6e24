using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Game.Orders.Couriers;

/// <summary>
/// The road traffic in front of the site: every few seconds a car of a random model appears at the start of a
/// random lane and drives to its end, where it is removed. The very first car of a run starts part-way along its
/// lane, so the road is not empty when the site opens. At most <see cref="MaxCars"/> cars are on the road. A car
/// that arrives is put away, switched off, and sent again later, so traffic builds no new cars once some have arrived.
/// </summary>
public class VehicleController : Component
{
    /// <summary>Cars on the road at most; a spawn that finds the road full waits for the next turn.</summary>
    public const int MaxCars = 10;

    /// <summary>Driving speed, metres per second.</summary>
    public const float Speed = 10f;

    /// <summary>Seconds between two spawns, drawn between x and y (both included).</summary>
    public Vector2 spawnTime = new(3f, 5f);

    /// <summary>Car templates.</summary>
    public List<GameObject> cars = [];

    /// <summary>Lanes; each has three children: 0 = start, 1 = end, 2 = first position (for the very first car).</summary>
    public List<GameObject> lanes = [];

    /// <summary>The cars on the road.</summary>
    public List<LaneControll> laneControll = [];

    /// <summary>The next spawn is the first one.</summary>
    public bool firstSpawn = true;

    private Action? spawn;

    // Cars that arrived, switched off, with the template each was made from.
    private readonly List<LaneControll> parked = [];

    /// <summary>Cars driven to the end of their lane so far.</summary>
    public int Arrived { get; private set; }

    /// <summary>First run: the cars the road can hold at once, parked; then one car, part-way along its lane.</summary>
    protected override void Start()
    {
        ParkSpares();
        Spawn();
        firstSpawn = false;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < laneControll.Count; i++)
        {
            if (laneControll[i].car is { } car)
            {
                Tweens.Kill(car.transform);
            }
        }
    }

    /// <summary>Puts a car on a random lane (when the road has room) and schedules the next spawn.</summary>
    public void Spawn()
    {
        Prune();
        if (laneControll.Count < MaxCars && lanes.Count > 0 && cars.Count > 0)
        {
            GameObject lane = lanes[Rng.Range(0, lanes.Count)];
            GameObject template = cars[Rng.Range(0, cars.Count)];
            Launch(lane, template);
        }
        float min = MathF.Max(MathF.Min(spawnTime.X, spawnTime.Y), 0.1f);
        float max = MathF.Max(spawnTime.X, spawnTime.Y);
        Invoke(spawn ??= Spawn, Rng.Range(min, MathF.Max(max, min)));
    }

    private void Launch(GameObject lane, GameObject template)
    {
        if (lane == null || template == null)
        {
            return;
        }
        Transform? start = Point(lane.transform, 0, "Start");
        Transform? end = Point(lane.transform, 1, "End");
        Transform? first = Point(lane.transform, 2, "First") ?? start;
        if (start is null || end is null)
        {
            Logger.Warning($"Traffic: lane {lane.name} has no start or end; no car is sent down it");
            return;
        }
        Transform from = firstSpawn && first is not null ? first : start;
        LaneControll entry = TakeParked(template) ?? new LaneControll { template = template };
        if (entry.car is { } reused)
        {
            reused.transform.SetParent(from, false);
        }
        else
        {
            entry.car = Instantiate(template, from);
            entry.car.name = template.name;
        }
        GameObject car = entry.car;
        Transform t = car.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        car.SetActive(true);
        car.GetComponent<VehicleMotion>()?.Snap();
        entry.startPosition = start;
        entry.endPosition = end;
        entry.firstPosition = first;
        laneControll.Add(entry);
        float length = Vector3.Distance(t.position, end.position);
        entry.path[0] = end.position;
        t.PathTo(entry.path, MathF.Max(length / Speed, 0.1f), PathKind.CatmullRom, 10)
            .SetEase(Ease.Linear)
            .OnComplete(entry.Finish(this));
    }

    // As many cars as can be on the road at once (the longest drive over the shortest gap between spawns, and one
    // more), the models in turn, are made with the road and parked: traffic makes no car while the store runs.
    private void ParkSpares()
    {
        float longest = 0f;
        for (int i = 0; i < lanes.Count; i++)
        {
            if (lanes[i] != null && Point(lanes[i].transform, 0, "Start") is { } start && Point(lanes[i].transform, 1, "End") is { } end)
            {
                longest = MathF.Max(longest, Vector3.Distance(start.position, end.position) / Speed);
            }
        }
        float gap = MathF.Max(MathF.Min(spawnTime.X, spawnTime.Y), 0.1f);
        int wanted = Math.Min(MaxCars, (int)MathF.Ceiling(longest / gap) + 1);
        for (int i = 0; i < wanted && cars.Count > 0; i++)
        {
            GameObject template = cars[i % cars.Count];
            if (template == null)
            {
                continue;
            }
            GameObject car = Instantiate(template, transform);
            car.name = template.name;
            car.SetActive(false);
            parked.Add(new LaneControll { car = car, template = template });
        }
    }

    // A parked car of the drawn model, else the one parked longest (the road keeps its mix of models), else none.
    private LaneControll? TakeParked(GameObject template)
    {
        parked.RemoveAll(IsGone);
        int pick = -1;
        for (int i = 0; i < parked.Count && pick < 0; i++)
        {
            if (ReferenceEquals(parked[i].template, template))
            {
                pick = i;
            }
        }
        if (pick < 0 && parked.Count > 0)
        {
            pick = 0;
        }
        if (pick < 0)
        {
            return null;
        }
        LaneControll entry = parked[pick];
        parked.RemoveAt(pick);
        return entry;
    }

    private static readonly Predicate<LaneControll> IsGone = static entry => entry.car == null;

    private void Remove(LaneControll entry)
    {
        laneControll.Remove(entry);
        Arrived++;
        if (entry.car != null)
        {
            entry.car.SetActive(false);
            parked.Add(entry);
        }
    }

    // Cars destroyed from outside leave the road too.
    private void Prune()
    {
        for (int i = laneControll.Count - 1; i >= 0; i--)
        {
            if (laneControll[i].car == null)
            {
                laneControll.RemoveAt(i);
            }
        }
    }

    private static Transform? Point(Transform lane, int index, string childName)
    {
        for (int i = 0; i < lane.childCount; i++)
        {
            if (lane.GetChild(i).gameObject.name == childName)
            {
                return lane.GetChild(i);
            }
        }
        return index < lane.childCount ? lane.GetChild(index) : null;
    }

    /// <summary>One car on the road and its lane.</summary>
    public class LaneControll
    {
        public GameObject? car;
        public Transform? startPosition;
        public Transform? endPosition;
        public Transform? firstPosition;

        /// <summary>The template the car was made from, to send it again as that model.</summary>
        public GameObject? template;

        internal readonly Vector3[] path = new Vector3[1];
        private Action? finish;

        internal Action Finish(VehicleController owner) => finish ??= () => owner.Remove(this);
    }
}

using System.Collections;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tween;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Orders.Couriers;

/// <summary>
/// A courier's vehicle: one look per level, the seat and limb targets of the driver, and the drives between its
/// parking place and the road. It drives along smooth paths: nose first out of its stall to the site's courier exit
/// point, and back from the courier spawn point, reversing into its stall so that it parks nose out again.
/// </summary>
public class Vehicle : NavigationBase
{
    /// <summary>Seconds before an upgrade's effect shows, and how long it shows.</summary>
    public const float UpgradeEffectDelay = 3.5f;
    public const float UpgradeEffectTime = 2f;

    /// <summary>How far the stall's exit and the lane manoeuvres reach, metres.</summary>
    public const float StallReach = 2.5f;
    public const float PastStall = 6f;

    /// <summary>Reversing runs at this part of the driving speed.</summary>
    public const float ReverseFactor = 0.45f;

    /// <summary>One look of the vehicle per level.</summary>
    public List<Level> levels = [];

    /// <summary>Cheap shadow, shown only when the high-quality setting is off.</summary>
    public GameObject? lowShadow;

    /// <summary>Shown for 2 s after an upgrade.</summary>
    public GameObject? upgradeEffect;

    /// <summary>Played on the new level's model when an upgrade is shown.</summary>
    public Action<Transform>? upgradeAnimation;

    /// <summary>The current look.</summary>
    public Level? vehicleLevel;

    /// <summary>Driving speed in metres per second: 5 + 1.5 per level.</summary>
    public float driveSpeed = DriveSpeed(1);

    private Action<Save.Settings>? settingsHandler;
    private VehicleMotion? motion;

    /// <summary>Driving speed at <paramref name="level"/>.</summary>
    public static float DriveSpeed(int level) => 5f + 1.5f * level;

    /// <summary>A drive is under way.</summary>
    public bool IsDriving => Tweens.IsTweening(transform);

    /// <summary>Creation: a copy finds its own looks (a copied list still names the original's parts).</summary>
    protected override void Awake()
    {
        base.Awake();
        if (levels.Count == 0 || !OwnsLevels())
        {
            Test_GetReferences();
        }
        if (vehicleLevel is not null && !levels.Contains(vehicleLevel))
        {
            vehicleLevel = null;
        }
        vehicleLevel ??= levels.Count > 0 ? levels[0] : null;
    }

    /// <summary>
    /// Rebuilds <see cref="levels"/> from the children of the child "Levels": each look with its children "SpawnPoint",
    /// "LeftHand", "RightHand", "LeftFoot" and "RightFoot".
    /// </summary>
    public void Test_GetReferences()
    {
        levels = [];
        Transform? holder = Child(transform, "Levels");
        if (holder is null)
        {
            return;
        }
        for (int i = 0; i < holder.childCount; i++)
        {
            Transform look = holder.GetChild(i);
            levels.Add(new Level
            {
                levelObject = look.gameObject,
                spawnPoint = Child(look, "SpawnPoint"),
                leftHand = Child(look, "LeftHand"),
                rightHand = Child(look, "RightHand"),
                leftFoot = Child(look, "LeftFoot"),
                rightFoot = Child(look, "RightFoot"),
            });
        }
    }

    /// <summary>First run: the quality settings now and later, and the wheel motion.</summary>
    protected override void Start()
    {
        SetQuality(Save.ins.settings);
        settingsHandler ??= SetQuality;
        EventManager.Settings.OnSettingsChanged += settingsHandler;
        Motion();
    }

    protected override void OnDestroy()
    {
        EventManager.Settings.OnSettingsChanged -= settingsHandler;
        Tweens.Kill(transform);
    }

    /// <summary>The cheap shadow only when the high-quality setting is off.</summary>
    public virtual void SetQuality(Save.Settings settings)
    {
        lowShadow?.SetActive(settings is not null && !settings.hiqhQuality);
    }

    /// <summary>Seats <paramref name="courrier"/>: bag put away, a child of the seat, agent off, sitting with hands and feet on the controls.</summary>
    public void EnterVehicle(Courrier courrier)
    {
        if (courrier == null)
        {
            return;
        }
        courrier.RemoveBag();
        Transform seat = vehicleLevel?.spawnPoint ?? transform;
        courrier.SetNavigationAgent(false);
        Transform t = courrier.transform;
        t.SetParent(seat, true);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        // A scaled model must not squash its driver: the driver keeps its own size in the world.
        Vector3 parentScale = seat.lossyScale;
        t.localScale = new Vector3(Inverse(parentScale.X), Inverse(parentScale.Y), Inverse(parentScale.Z));
        courrier.SetAnimationState(Characters.Animation.Sit);
        Level? level = vehicleLevel;
        courrier.SetIK(true, level?.leftHand, level?.rightHand, level?.leftFoot, level?.rightFoot);
    }

    /// <summary>
    /// Lets <paramref name="courrier"/> out beside the driver's door: drives stopped, a child of <paramref name="parent"/>
    /// (none: the scene root), agent on, standing, limbs free.
    /// </summary>
    public void ExitVehicle(Courrier courrier, Transform? parent)
    {
        Tweens.Kill(transform);
        if (courrier == null)
        {
            return;
        }
        Transform t = courrier.transform;
        Tweens.Kill(t);
        t.SetParent(parent, true);
        Vector3 door = transform.position - transform.right * 1.4f;
        door.Y = transform.position.Y;
        if (NavWorld.Current?.Grid is { } grid && !grid.IsWalkable(door) && grid.NearestWalkable(door, 4f, out Vector3 open))
        {
            door = open;
        }
        t.position = door;
        t.rotation = Quaternion.Normalize(MathUtil.LookRotation(-transform.right, Vector3.UnitY));
        Vector3 parentScale = parent?.lossyScale ?? Vector3.One;
        t.localScale = new Vector3(Inverse(parentScale.X), Inverse(parentScale.Y), Inverse(parentScale.Z));
        courrier.SetNavigationAgent(true);
        if (courrier.agent is { } agent && agent.isActiveAndEnabled)
        {
            agent.Warp(door);
        }
        courrier.SetAnimationState(Characters.Animation.Idle);
        courrier.SetIK(false, null, null, null, null);
    }

    /// <summary>
    /// Shows the look of <paramref name="level"/> and sets the driving speed; with <paramref name="showEffect"/> the
    /// upgrade effect shows after 3.5 s and the look changes with it. <paramref name="onComplete"/> runs at the end.
    /// </summary>
    public void SetLevel(int level, bool showEffect, Action? onComplete)
    {
        if (showEffect && gameObject.activeInHierarchy)
        {
            StartCoroutine(LevelWithEffect(level, onComplete));
            return;
        }
        ApplyLevel(level, false);
        onComplete?.Invoke();
    }

    /// <summary>Drives from where it stands out of its stall and along the road to the site's courier exit point.</summary>
    public void DriveOff(Action? onArrived)
    {
        Transform? exit = LevelManager.ins?.SelectedLevel?.courrierExitPoint;
        if (exit is null)
        {
            Logger.Warning($"{name}: the site has no courier exit point; the drive ends where it starts");
            onArrived?.Invoke();
            return;
        }
        Vector3[] route = RouteOut(transform.position, Flat(transform.forward), exit.position, Flat(exit.forward));
        Tweens.Kill(transform);
        Motion().Snap();
        Motion().Drive(false);
        Drive(route, driveSpeed).OnComplete(onArrived);
    }

    /// <summary>Drives from where it stands (the courier spawn point) along the road and backs into its parking place.</summary>
    public void DriveHome(Action? onArrived)
    {
        Transform? home = transform.parent;
        Motion().Snap();
        if (home is null)
        {
            onArrived?.Invoke();
            return;
        }
        Vector3 start = transform.position;
        Vector3 lane = Flat(transform.forward);
        Vector3 parked = home.position;
        Vector3 nose = Flat(home.forward);
        (Vector3[] along, Vector3[] back) = RouteHome(start, lane, parked, nose);
        Tweens.Kill(transform);
        Motion().Drive(false);
        Quaternion parkedRotation = home.rotation;
        Drive(along, driveSpeed).OnComplete(() =>
        {
            Motion().Drive(true);
            Drive(back, driveSpeed * ReverseFactor).OnComplete(() =>
            {
                Motion().Drive(false);
                transform.RotateTo(parkedRotation, 0.4f).OnComplete(onArrived);
            });
        });
    }

    /// <summary>
    /// The way out: nose first out of the stall at <paramref name="parked"/> (facing <paramref name="nose"/>), onto the
    /// lane through <paramref name="exit"/> that runs along <paramref name="lane"/>, and down it to the exit.
    /// </summary>
    public static Vector3[] RouteOut(Vector3 parked, Vector3 nose, Vector3 exit, Vector3 lane)
    {
        lane = Direction(lane, exit - parked);
        nose = Direction(nose, lane);
        Vector3 onLane = exit + lane * Vector3.Dot(parked - exit, lane);
        onLane.Y = parked.Y;
        var points = new List<Vector3>(5) { parked + nose * StallReach };
        float ahead = Vector3.Dot(exit - onLane, lane);
        if (ahead > PastStall + 2f)
        {
            points.Add(onLane + lane * 3f);
            points.Add(onLane + lane * PastStall);
        }
        points.Add(exit);
        return points.ToArray();
    }

    /// <summary>
    /// The way home: from <paramref name="start"/> down the lane (<paramref name="lane"/>) until just past the stall,
    /// then tail first into the stall at <paramref name="parked"/>, so the vehicle ends facing <paramref name="nose"/>.
    /// </summary>
    public static (Vector3[] Along, Vector3[] Back) RouteHome(Vector3 start, Vector3 lane, Vector3 parked, Vector3 nose)
    {
        lane = Direction(lane, parked - start);
        nose = Direction(nose, -lane);
        Vector3 onLane = start + lane * Vector3.Dot(parked - start, lane);
        onLane.Y = start.Y;
        Vector3 past = onLane + lane * PastStall;
        Vector3[] along = Vector3.Dot(past - start, lane) > 0.5f ? [past] : [start + lane * 0.5f];
        Vector3 turn = parked + nose * (StallReach + 0.5f) + lane * 1.5f;
        Vector3[] back = [turn, parked];
        return (along, back);
    }

    private Tweener Drive(Vector3[] route, float speed)
    {
        float length = 0f;
        Vector3 from = transform.position;
        for (int i = 0; i < route.Length; i++)
        {
            length += Vector3.Distance(from, route[i]);
            from = route[i];
        }
        float duration = MathF.Max(length * 1.05f / MathF.Max(speed, 0.5f), 0.2f);
        return transform.PathTo(route, duration, PathKind.CatmullRom, 10).SetEase(Ease.InOutSine);
    }

    private VehicleMotion Motion()
    {
        if (motion != null)
        {
            return motion;
        }
        motion = GetComponent<VehicleMotion>();
        if (motion is null)
        {
            motion = AddComponent<VehicleMotion>();
            // A truck's own wheel motion is taken over, so that two motions never fight over the body.
            if (GetComponent<TruckMotion>() is { } truck)
            {
                motion.wheels.AddRange(truck.wheels);
                motion.wheelRadius = truck.wheelRadius;
                truck.enabled = false;
            }
        }
        return motion;
    }

    private IEnumerator LevelWithEffect(int level, Action? onComplete)
    {
        yield return new WaitForSeconds(UpgradeEffectDelay);
        if (gameObject.activeInHierarchy && upgradeEffect is not null)
        {
            upgradeEffect.SetActive(true);
            Invoke(HideEffect, UpgradeEffectTime);
        }
        ApplyLevel(level, true);
        onComplete?.Invoke();
    }

    private void HideEffect() => upgradeEffect?.SetActive(false);

    private void ApplyLevel(int level, bool showEffect)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i]?.levelObject?.SetActive(false);
        }
        if (levels.Count > 0)
        {
            int index = Math.Clamp(Math.Min(level - 1, levels.Count - 1), 0, levels.Count - 1);
            vehicleLevel = levels[index];
            GameObject? model = vehicleLevel?.levelObject;
            model?.SetActive(true);
            if (showEffect && model is not null && upgradeAnimation is not null && gameObject.activeInHierarchy)
            {
                upgradeAnimation(model.transform);
            }
        }
        driveSpeed = DriveSpeed(level);
        if (agent is not null)
        {
            agent.speed = driveSpeed;
        }
    }

    private bool OwnsLevels()
    {
        for (int i = 0; i < levels.Count; i++)
        {
            GameObject? model = levels[i]?.levelObject;
            if (model is null || !model.transform.IsChildOf(transform))
            {
                return false;
            }
        }
        return true;
    }

    private static Transform? Child(Transform parent, string childName)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.gameObject.name == childName)
            {
                return child;
            }
        }
        return null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Direction(Vector3 preferred, Vector3 fallback)
    {
        preferred.Y = 0f;
        if (preferred.LengthSquared() > 1e-6f)
        {
            return Vector3.Normalize(preferred);
        }
        fallback.Y = 0f;
        return fallback.LengthSquared() > 1e-6f ? Vector3.Normalize(fallback) : Vector3.UnitZ;
    }

    private static float Inverse(float scale) => MathF.Abs(scale) > 1e-4f ? 1f / scale : 1f;

    /// <summary>One look of the vehicle: its model, the driver's seat and the driver's limb targets.</summary>
    public class Level
    {
        public GameObject? levelObject;
        public Transform? spawnPoint;
        public Transform? leftHand;
        public Transform? rightHand;
        public Transform? leftFoot;
        public Transform? rightFoot;
    }
}

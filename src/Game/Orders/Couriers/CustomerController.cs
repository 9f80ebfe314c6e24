using Shopfloor.Engine;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Orders.Couriers;

/// <summary>
/// A group of decorative customers: they stroll between the given points of the store, and once (when the scene's
/// event calls <see cref="SetRandomAnimation"/>) they celebrate, then walk off to <see cref="goAfterAnimation"/> and
/// are gone.
/// </summary>
public class CustomerController : Component
{
    /// <summary>Seconds of celebrating before the group walks off.</summary>
    public const float CelebrateTime = 5f;

    /// <summary>Seconds a customer lingers at a point before walking to the next.</summary>
    public const float LingerMin = 2f;
    public const float LingerMax = 5f;

    private static readonly Characters.Animation[] Celebrations =
    [
        Characters.Animation.Happy,
        Characters.Animation.HappyJump,
        Characters.Animation.Dance,
    ];

    /// <summary>Where the customers walk after celebrating.</summary>
    public Transform? goAfterAnimation;

    /// <summary>The customers: the characters under this object, collected when it first runs.</summary>
    public List<AICharacter> characters = [];

    /// <summary>Spots in the store the customers stroll between until they celebrate; none: they stand.</summary>
    public List<Transform> walkPoints = [];

    /// <summary>The celebration has run.</summary>
    public bool triggered;

    /// <summary>The vibration of the celebration; wired by the HUD.</summary>
    public Action? mediumVibration;

    private readonly List<float> lingering = [];
    private Action? walkOff;

    /// <summary>First run: the customers, each at level 1.</summary>
    protected override void Start()
    {
        characters.Clear();
        characters.AddRange(GetComponentsInChildren<AICharacter>(true));
        lingering.Clear();
        for (int i = 0; i < characters.Count; i++)
        {
            characters[i].SetLevel(1, false, 0);
            lingering.Add(Rng.Range(0f, LingerMax));
        }
    }

    /// <summary>Every frame before the celebration: a customer that stands long enough walks to another point.</summary>
    protected override void Update()
    {
        if (triggered || walkPoints.Count == 0)
        {
            return;
        }
        float dt = Time.deltaTime;
        for (int i = 0; i < characters.Count && i < lingering.Count; i++)
        {
            AICharacter customer = characters[i];
            if (customer == null || customer.HasDestination())
            {
                continue;
            }
            lingering[i] -= dt;
            if (lingering[i] > 0f)
            {
                continue;
            }
            lingering[i] = Rng.Range(LingerMin, LingerMax);
            Transform? point = walkPoints[Rng.Range(0, walkPoints.Count)];
            if (point is not null)
            {
                customer.GoToDestination(point, true, null);
            }
        }
    }

    /// <summary>Once: every customer celebrates with a random dance; 5 s later they walk off and are removed on arrival.</summary>
    public void SetRandomAnimation()
    {
        if (triggered)
        {
            return;
        }
        triggered = true;
        mediumVibration?.Invoke();
        for (int i = 0; i < characters.Count; i++)
        {
            AICharacter customer = characters[i];
            if (customer == null)
            {
                continue;
            }
            // Its walk stops with its routines, so nothing sets it back to idle while it celebrates.
            customer.StopAllCoroutines();
            customer.agent?.ResetPath();
            customer.Target = null;
            customer.SetAnimationState(Celebrations[Rng.Range(0, Celebrations.Length)]);
        }
        Invoke(walkOff ??= WalkOff, CelebrateTime);
    }

    private void WalkOff()
    {
        for (int i = 0; i < characters.Count; i++)
        {
            AICharacter customer = characters[i];
            if (customer == null)
            {
                continue;
            }
            if (goAfterAnimation is null)
            {
                Destroy(customer.gameObject, 1f);
                continue;
            }
            customer.GoToDestination(goAfterAnimation, false, () =>
            {
                customer.StopAllCoroutines();
                Destroy(customer.gameObject, 1f);
            });
        }
    }
}

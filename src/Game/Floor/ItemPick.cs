using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Tween;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>A thing lying in a one-time pickup zone that flies to the player when collected.</summary>
public class ItemPick : Component
{
    /// <summary>Flight time to the collector, in seconds.</summary>
    public const float FlightTime = 0.25f;

    public Type type;

    /// <summary>The amount it is worth.</summary>
    public int value;

    /// <summary>Flies to just above <paramref name="moveObject"/>; a money pick then credits its value and is removed.</summary>
    public void MoveToObject(Transform moveObject, Action? onComplete)
    {
        if (moveObject is null)
        {
            return;
        }
        transform.MoveTo(moveObject.position + 0.5f * moveObject.up, FlightTime).OnComplete(() => Arrived(onComplete));
    }

    protected override void OnDestroy() => Tweens.Kill(transform);

    private void Arrived(Action? onComplete)
    {
        if (type != Type.Money)
        {
            return;
        }
        onComplete?.Invoke();
        Collider? own = GetComponent<Collider>();
        if (own is not null)
        {
            own.enabled = false;
        }
        Save.AddMoney(value, false);
        Destroy(gameObject);
    }

    /// <summary>What a pick is.</summary>
    public enum Type
    {
        Money = 0,
    }
}

using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Game.Floor;

/// <summary>
/// Spare item objects per product template, so trucks and restored shelves reuse the items that garbage
/// spots and handed-over bags let go of instead of copying new ones. Spares wait, hidden, under one object
/// of the active scene and die with it; a new loop starts empty.
/// </summary>
public static class ItemPool
{
    // The loop's spares: a finished loop's (a previous test, a closed host) hold objects of a dead world.
    private static Pool State => GameLoop.CurrentSystem<Pool>() ?? new Pool();

    private static Dictionary<GameObject, Stack<InventoryObject>> Spares => State.spares;

    /// <summary>An item of <paramref name="template"/> under <paramref name="parent"/> at its origin, active; null (logged) when the template has no <see cref="InventoryObject"/>.</summary>
    public static InventoryObject? Get(InventoryObject? template, Transform? parent)
    {
        if (template is null)
        {
            Logger.Warning("ItemPool: no template given");
            return null;
        }
        GameObject key = template.gameObject;
        if (Spares.TryGetValue(key, out Stack<InventoryObject>? stack))
        {
            while (stack.Count > 0)
            {
                InventoryObject spare = stack.Pop();
                if (spare == null)
                {
                    continue;
                }
                Transform t = spare.transform;
                t.SetParent(parent, false);
                t.localPosition = System.Numerics.Vector3.Zero;
                t.localRotation = System.Numerics.Quaternion.Identity;
                t.localScale = key.transform.localScale;
                spare.Value = template.Value;
                spare.gameObject.SetActive(true);
                return spare;
            }
        }
        GameObject copy = EngineObject.Instantiate(key, parent);
        copy.SetActive(true);
        InventoryObject? obj = copy.GetComponent<InventoryObject>();
        if (obj is null)
        {
            Logger.Warning($"ItemPool: template \"{key.name}\" has no InventoryObject");
            EngineObject.Destroy(copy);
            return null;
        }
        obj.poolTemplate = key;
        return obj;
    }

    /// <summary>Takes an item back: hidden and parked until <see cref="Get"/> hands it out again. Items not made by the pool are destroyed.</summary>
    public static void Return(InventoryObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        obj.ResetForPool();
        if (obj.poolTemplate is null)
        {
            EngineObject.Destroy(obj.gameObject);
            return;
        }
        if (!Spares.TryGetValue(obj.poolTemplate, out Stack<InventoryObject>? stack))
        {
            stack = new Stack<InventoryObject>();
            Spares[obj.poolTemplate] = stack;
        }
        obj.gameObject.SetActive(false);
        obj.transform.SetParent(Holder(), false);
        stack.Push(obj);
    }

    /// <summary>Spares of <paramref name="template"/> waiting now.</summary>
    public static int SpareCount(InventoryObject template)
    {
        return Spares.TryGetValue(template.gameObject, out Stack<InventoryObject>? stack) ? stack.Count : 0;
    }

    private static Transform Holder()
    {
        Pool state = State;
        if (state.holder == null)
        {
            state.holder = new GameObject("ItemPool");
            state.holder.SetActive(false);
        }
        return state.holder.transform;
    }

    private sealed class Pool
    {
        public readonly Dictionary<GameObject, Stack<InventoryObject>> spares = new(ReferenceEqualityComparer.Instance);
        public GameObject? holder;
    }
}

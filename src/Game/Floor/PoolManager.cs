using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// Reusable objects by name: a copy is taken from its template's pool, placed and shown, and given back hidden
/// instead of being destroyed. The buy zones take their flying money from here.
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    /// <summary>The pool of the money notes that fly into buy zones.</summary>
    public const string MoneyPool = "Money";

    /// <summary>Room a pool made on first use starts with.</summary>
    public const int FirstCapacity = 3;

    public List<PoolObject> poolObjects = [];

    private readonly Dictionary<GameObject, Stack<GameObject>> pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, GameObject> spawned = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, int> made = new(ReferenceEqualityComparer.Instance);

    protected override void Start()
    {
        foreach (PoolObject entry in poolObjects)
        {
            if (entry?.prefab is null)
            {
                Logger.Warning($"PoolManager: pool \"{entry?.name}\" has no template");
                continue;
            }
            Stack<GameObject> pool = Pool(entry.prefab, Math.Max(entry.count, FirstCapacity));
            for (int i = 0; i < entry.count; i++)
            {
                GameObject copy = Copy(entry.prefab);
                copy.SetActive(false);
                pool.Push(copy);
            }
        }
    }

    /// <summary>A copy of the template named <paramref name="name"/> at <paramref name="pos"/>, shown; null (logged) for a name no pool has.</summary>
    public GameObject? Instantiate(string name, Vector3 pos, Quaternion rot)
    {
        PoolObject? entry = null;
        foreach (PoolObject p in poolObjects)
        {
            if (p is not null && string.Equals(p.name, name, StringComparison.Ordinal))
            {
                entry = p;
                break;
            }
        }
        if (entry?.prefab is null)
        {
            Log.Error(name + " Item Not Found!");
            return null;
        }
        Stack<GameObject> pool = Pool(entry.prefab, FirstCapacity);
        GameObject? obj = null;
        while (pool.Count > 0 && obj == null)
        {
            obj = pool.Pop();
        }
        obj ??= Copy(entry.prefab);
        Transform t = obj.transform;
        t.SetParent(null, false);
        t.SetPositionAndRotation(pos, rot);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Gives <paramref name="obj"/> back to its pool, hidden; an object no pool made is destroyed.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null)
        {
            return;
        }
        if (!spawned.TryGetValue(obj, out GameObject? template) || !pools.TryGetValue(template, out Stack<GameObject>? pool))
        {
            Log.Normal("Object '" + obj.name + "' wasn't spawned from a pool. Destroying it instead.");
            EngineObject.Destroy(obj);
            return;
        }
        obj.SetActive(false);
        obj.transform.SetParent(transform, false);
        if (!pool.Contains(obj))
        {
            pool.Push(obj);
        }
    }

    private Stack<GameObject> Pool(GameObject template, int capacity)
    {
        if (!pools.TryGetValue(template, out Stack<GameObject>? pool))
        {
            pool = new Stack<GameObject>(capacity);
            pools[template] = pool;
        }
        return pool;
    }

    private GameObject Copy(GameObject template)
    {
        GameObject copy = EngineObject.Instantiate(template, transform);
        made.TryGetValue(template, out int n);
        made[template] = n + 1;
        copy.name = template.name + " (" + n + ")";
        spawned[copy] = template;
        return copy;
    }
}

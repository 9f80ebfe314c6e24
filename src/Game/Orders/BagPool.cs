using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Game.Orders;

/// <summary>
/// The order bags of the loop, by template: a bag a register replaces or a courier puts away is hidden and handed out
/// again for the next order instead of being destroyed and made anew. Bags are only meshes, so a bag taken again
/// needs only its place, name and scale, which the register sets.
/// </summary>
public sealed class BagPool
{
    private readonly Dictionary<GameObject, Stack<GameObject>> spare = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, GameObject> templateOf = new(ReferenceEqualityComparer.Instance);
    private GameObject? holder;

    /// <summary>The running loop's bags; null without a loop.</summary>
    public static BagPool? Current => GameLoop.CurrentSystem<BagPool>();

    /// <summary>Bags made so far (tests).</summary>
    public int Made => templateOf.Count;

    /// <summary>A bag of <paramref name="template"/> under <paramref name="parent"/>, inactive: one given back, or a new copy.</summary>
    public GameObject Take(GameObject template, Transform parent)
    {
        if (spare.TryGetValue(template, out Stack<GameObject>? stack))
        {
            while (stack.Count > 0)
            {
                GameObject bag = stack.Pop();
                if (bag != null)
                {
                    bag.transform.SetParent(parent, false);
                    return bag;
                }
                if (bag is not null)
                {
                    templateOf.Remove(bag);
                }
            }
        }
        GameObject made = EngineObject.Instantiate(template, parent);
        templateOf[made] = template;
        return made;
    }

    /// <summary>Makes <paramref name="count"/> more bags of <paramref name="template"/>, hidden, for the orders to come.</summary>
    public void Prepare(GameObject? template, int count)
    {
        if (template == null)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            GameObject made = EngineObject.Instantiate(template, Holder());
            templateOf[made] = template;
            Give(made);
        }
    }

    private Transform Holder()
    {
        if (holder == null)
        {
            holder = new GameObject("SpareBags");
        }
        return holder.transform;
    }

    /// <summary>Hides <paramref name="bag"/> and keeps it for the next order; a bag this pool did not make is destroyed.</summary>
    public void Give(GameObject? bag)
    {
        if (bag == null)
        {
            return;
        }
        Tweens.Kill(bag.transform);
        bag.SetActive(false);
        if (!templateOf.TryGetValue(bag, out GameObject? template))
        {
            EngineObject.Destroy(bag);
            return;
        }
        if (!spare.TryGetValue(template, out Stack<GameObject>? stack))
        {
            stack = new Stack<GameObject>(4);
            spare[template] = stack;
        }
        if (stack.Contains(bag))
        {
            return;
        }
        bag.transform.SetParent(Holder(), false);
        stack.Push(bag);
    }
}

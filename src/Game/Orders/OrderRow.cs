using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Orders;

/// <summary>
/// One row of an order panel, showing one order line: the product's icon and colour, its name and the count in the
/// bag. Panels keep their rows and give them the next order's lines, so showing an order makes no row; a row hidden
/// for want of a line lets go of its line.
/// </summary>
public sealed class OrderRow : Component
{
    // Counts up to this many units are written from a table made once.
    private const int CachedCounts = 32;

    private static readonly string?[] CountTexts = new string?[CachedCounts * CachedCounts];
    private static readonly Dictionary<string, string> RowNames = new(StringComparer.Ordinal);

    private Image? icon;
    private Image? back;
    private Color backColor;
    private Text? count;
    private Text? productName;
    private Text? firstText;
    private GameObject? done;
    private Action<int, int>? onAdded;

    /// <summary>The template the row was made from.</summary>
    public GameObject? template { get; private set; }

    /// <summary>The line shown, null while the row waits hidden for the next order.</summary>
    public Order.Item? line { get; private set; }

    /// <summary>A new row made from <paramref name="template"/> under <paramref name="content"/>.</summary>
    internal static OrderRow Make(GameObject template, Transform content)
    {
        GameObject go = Instantiate(template, content);
        OrderRow row = go.AddComponent<OrderRow>();
        row.template = template;
        row.icon = Child(go.transform, "Product")?.GetComponent<Image>();
        row.back = Child(go.transform, "ProductBack")?.GetComponent<Image>();
        row.backColor = row.back?.color ?? Color.white;
        row.count = Child(go.transform, "txtCount")?.GetComponent<Text>();
        row.productName = Child(go.transform, "txtProduct")?.GetComponent<Text>();
        // The count text comes first in a row template, so the first text is the one a new unit rewrites.
        row.firstText = go.GetComponentInChildren<Text>(includeInactive: true);
        row.done = Child(go.transform, "Done")?.gameObject;
        return row;
    }

    /// <summary>Shows <paramref name="shown"/> and follows its count; every field of the row is set anew.</summary>
    internal void Show(Order.Item shown)
    {
        Release();
        line = shown;
        gameObject.name = RowName(shown.inventoryItemID ?? "");
        gameObject.SetActive(true);
        InventoryItem? product = shown.GetItem();
        if (icon is not null)
        {
            icon.sprite = product?.sprite;
        }
        if (back is not null)
        {
            back.color = product is not null ? product.MainColor.WithAlpha(backColor.a) : backColor;
        }
        if (count is not null)
        {
            count.text = CountText(shown.added, shown.count);
        }
        if (productName is not null)
        {
            productName.text = Localization.Get(shown.inventoryItemID ?? "");
        }
        done?.SetActive(shown.added >= shown.count);
        onAdded ??= OnAdded;
        shown.onItemAdded += onAdded;
    }

    /// <summary>Lets go of the line and hides the row until the next order needs it.</summary>
    internal void Hide()
    {
        Release();
        gameObject.SetActive(false);
    }

    /// <summary>"added/count", from a table for small counts.</summary>
    internal static string CountText(int added, int total)
    {
        if ((uint)added >= CachedCounts || (uint)total >= CachedCounts)
        {
            return added.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }
        int at = added * CachedCounts + total;
        return CountTexts[at] ??= added.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (line is not null && onAdded is not null)
        {
            line.onItemAdded -= onAdded;
        }
        line = null;
    }

    private void OnAdded(int added, int total)
    {
        if (firstText is not null)
        {
            firstText.text = CountText(added, total);
        }
        done?.SetActive(added >= total);
    }

    private static string RowName(string productId)
    {
        if (!RowNames.TryGetValue(productId, out string? name))
        {
            name = "Item_" + productId;
            RowNames[productId] = name;
        }
        return name;
    }

    private static Transform? Child(Transform root, string childName)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            Transform child = root.GetChild(i);
            if (child.gameObject.name == childName)
            {
                return child;
            }
            Transform? deeper = Child(child, childName);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }
}

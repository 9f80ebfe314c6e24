using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Characters;

/// <summary>
/// A ring over the player that fills while a shelf makes the player wait before it hands out its first item, so
/// the pause reads as progress and not as a shelf that does nothing. It goes as soon as an item moves, when the
/// player leaves, or a moment after it is full when nothing comes (the orders want none of the shelf's products).
/// </summary>
public class ExchangeRing : Component
{
    /// <summary>Seconds a full ring waits for the first item before it goes.</summary>
    public const float FullHold = 0.3f;

    public CharacterBase? character;

    /// <summary>The ring's canvas object; active while the ring shows.</summary>
    public GameObject? ring;

    /// <summary>The radial fill: how much of the wait has passed.</summary>
    public Image? fill;

    /// <summary>The waiting shelf's product, in the middle of the ring.</summary>
    public Image? icon;

    private InventoryInteraction? interaction;
    private InventoryArea? at;
    private bool waiting;
    private float fullFor;
    private Action<InventoryItem>? gotItem;
    private Action<InventoryArea>? left;

    /// <summary>The ring is on screen.</summary>
    public bool Showing => ring is not null && ring.activeSelf;

    /// <summary>The ring's fill, 0 to 1.</summary>
    public float Fill => fill?.fillAmount ?? 0f;

    protected override void Start()
    {
        character ??= GetComponent<CharacterBase>();
        interaction = character?.inventoryInteraction ?? GetComponent<InventoryInteraction>();
        if (interaction is not null)
        {
            interaction.onGetItem += gotItem = _ => waiting = false;
            interaction.onTriggerExit += left = Left;
        }
        ring?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (interaction is not null)
        {
            interaction.onGetItem -= gotItem;
            interaction.onTriggerExit -= left;
        }
    }

    protected override void LateUpdate()
    {
        InventoryArea? area = interaction?.selectedArea;
        if (character is null || area is null)
        {
            Show(false);
            return;
        }
        float progress = character.ShelfHandOutWait(area);
        // Only a shelf starts a wait; other areas overlapping it take turns as the selected one and change nothing.
        if (area.areaType == AreaType.Shelf && !ReferenceEquals(area, at))
        {
            at = area;
            waiting = progress >= 0f && progress < 1f;
            fullFor = 0f;
            SetIcon(area);
        }
        if (!waiting || !ReferenceEquals(area, at))
        {
            Show(waiting && Showing);
            return;
        }
        if (progress < 0f)
        {
            waiting = false;
            Show(false);
            return;
        }
        if (progress >= 1f)
        {
            fullFor += Time.deltaTime;
            if (fullFor > FullHold)
            {
                waiting = false;
                Show(false);
                return;
            }
        }
        if (fill is not null)
        {
            fill.fillAmount = progress;
        }
        Show(true);
    }

    private void Left(InventoryArea area)
    {
        if (ReferenceEquals(area, at))
        {
            at = null;
            waiting = false;
            Show(false);
        }
    }

    private void SetIcon(InventoryArea area)
    {
        if (icon is null)
        {
            return;
        }
        List<InventoryItem>? products = area.inventory?.acceptThisItems;
        Sprite? sprite = products is { Count: > 0 } ? products[0].sprite : null;
        icon.sprite = sprite;
        icon.enabled = sprite is not null;
    }

    private void Show(bool on)
    {
        if (ring is not null && ring.activeSelf != on)
        {
            ring.SetActive(on);
        }
    }
}

namespace Shopfloor.Game.Floor;

/// <summary>
/// What an exchange needs to know of the character it runs on. The character on the same object as an
/// <see cref="InventoryInteraction"/> answers it; without one the holder counts as a standing non-player.
/// </summary>
public interface IInventoryCharacter
{
    /// <summary>The character moved since the previous frame.</summary>
    bool IsMoving { get; }

    bool isPlayer { get; }

    /// <summary>Orders are running; shelves may hand out products to this character.</summary>
    bool orderMode { get; set; }

    /// <summary>The hand stack (the interaction's inventory may be a crate compartment instead); null when the character has no separate one.</summary>
    Inventory? inventoryMain { get; }

    /// <summary>A crate is being carried.</summary>
    bool CrateCarry { get; }
}

using Shopfloor.Engine;

namespace Shopfloor.Game.Scenes;

/// <summary>On the start scene: starts reading the store's content ahead (<see cref="GameBoot.ReadStoreContentAhead"/>) once the title is up.</summary>
public sealed class StoreContentAhead : Component
{
    protected override void Start() => GameBoot.ReadStoreContentAhead();
}

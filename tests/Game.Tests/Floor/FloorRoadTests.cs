/*
 * Plays the floor scene from end to end on the headless host and checks that stock survives a
 * relaunch. Pieces go from the bay to the character's hand, then to shelf B. NewRun ends the scene
 * and restarts from disk, and a second Build must show the same shelf counts. Each stage waits for
 * the one before it, within a frame limit.
 */
using System.Text.Json;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Art;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Floor;

public sealed class FloorRoadTests : IDisposable
{
    private readonly FloorWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AStackGoesFromTheTruckToTheShelfAndIsSavedAndRestored()
    {
        FloorScene.Layout floor = FloorScene.Build();
        // The first visit finds the truck waiting: it backs in fast and the character standing in the bay unloads it.
        Assert.True(world.Host.StepUntil(() => floor.bay.spawnItem is not null, 600), "the bay was never loaded");
        Assert.True(world.Host.StepUntil(() => floor.character.hand!.items.Count == FloorScene.HandCapacity, 600), "the hand stack never filled");
        Inventory hand = floor.character.hand!;
        Assert.All(hand.items, piece => Assert.Equal(FloorScene.ProductB, piece.item!.itemID));

        Assert.True(world.WalkTo(floor.character.transform, floor.shelfB.transform.position + ShelfModel.ZoneCentre));
        Assert.True(world.Host.StepUntil(() => hand.items.Count == 0, 600), "the stack never went onto the shelf");
        Inventory shelf = floor.shelfB.inventory!;
        Assert.Equal(FloorScene.HandCapacity, shelf.items.Count);

        // Ending the scene is what makes the areas save their stock, so the save can be read only
        // after this call.
        world.NewRun();
        JsonElement areas = JsonDocument.Parse(Prefs.GetString("SaveData")).RootElement
            .GetProperty("company").GetProperty("cities")[0].GetProperty("Areas");
        JsonElement saved = default;
        foreach (JsonElement area in areas.EnumerateArray())
        {
            if (area.GetProperty("id").GetString() == FloorScene.ShelfBId)
            {
                saved = area;
            }
        }
        Assert.Equal(FloorScene.HandCapacity, saved.GetProperty("inventoryItems").GetArrayLength());

        FloorScene.Layout again = FloorScene.Build();
        Assert.Equal(FloorScene.HandCapacity, again.shelfB.inventory!.items.Count);
        // Shelf A took no part in the delivery, so its first stock must come back neither lost nor
        // added a second time.
        Assert.Equal(FloorScene.FirstVisitStock, again.shelfA.inventory!.items.Count);
    }
}

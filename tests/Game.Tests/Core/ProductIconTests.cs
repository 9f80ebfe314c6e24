/*
 * Compares product icons by the SHA-256 hash of their raw pixels, so a difference in a single byte
 * counts as a different icon. One test walks the shipped catalogue and requires each icon to
 * differ from the others and from its own placeholder. The other requires the placeholder itself
 * for an item id without a drawing. Placeholder therefore has to repeat, step for step, what
 * IconPainter.Product paints in that case.
 */
using System.Security.Cryptography;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Art;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public sealed class ProductIconTests : IDisposable
{
    private readonly ContentRoot content = new();

    public void Dispose() => content.Dispose();

    private static string Hash(byte[] rgba) => Convert.ToHexString(SHA256.HashData(rgba));

    // The stand-in a product would get without a drawing: its model's shape on the same tile.
    private static byte[] Placeholder(InventoryItem item)
    {
        var canvas = new PixelCanvas(IconPainter.Size, IconPainter.Size);
        canvas.RoundedRect(Color.Lerp(item.AccentColor, Color.white, 0.55f), 0.04f, 0.04f, 0.96f, 0.96f, 0.16f);
        IconPainter.Silhouette(canvas, item.shape, item.MainColor, item.AccentColor);
        return canvas.ToSprite("placeholder").pixels!;
    }

    [Fact]
    public void EveryShippedProductHasAPictureOfItsOwnAndNoneIsItsBareShape()
    {
        var byHash = new Dictionary<string, string>();
        foreach (DatabaseItems.Item entry in Catalogue.Items.items)
        {
            InventoryItem item = entry.item;
            byte[] pixels = item.sprite!.pixels!;
            // The message is built on every pass, even when TryAdd succeeds. On a clash the lookup
            // names the item that took the hash first.
            Assert.True(byHash.TryAdd(Hash(pixels), item.itemID), $"{item.itemID} has the same icon as {byHash.GetValueOrDefault(Hash(pixels))}");
            Assert.NotEqual(Hash(Placeholder(item)), Hash(pixels));
        }
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cube)]
    [InlineData(MeshShape.Cone)]
    public void AProductTheGameHasNoDrawingForShowsItsModelsShape(MeshShape shape)
    {
        var item = new InventoryItem { itemID = "Kiwi", itemName = "Kiwi", color = "#8AB17D", accentColor = "#6B4226", shape = shape };

        Assert.Equal(Hash(Placeholder(item)), Hash(IconPainter.Product(item).ToSprite("kiwi").pixels!));
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Core;

/// <summary>
/// The JSON contract of the content records the game reads at start-up (catalogue, palette, tuning values,
/// settings, holder kinds), by the content's rules: public fields by their own names, comments and trailing commas
/// allowed, enums by name or number. Made at compile time so the store's build does no reflection over them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)]
[JsonSerializable(typeof(DatabaseItems))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(Settings))]
[JsonSerializable(typeof(InventoryType))]
internal partial class ContentJsonContext : JsonSerializerContext;

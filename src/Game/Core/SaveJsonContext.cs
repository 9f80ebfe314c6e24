using System.Text.Json.Serialization;

namespace Shopfloor.Game.Core;

/// <summary>
/// The JSON contract of the stored records: public fields by their own names in declaration order, the read-only
/// properties after them, enums as numbers, times as ISO 8601. Built at compile time so a commit does no reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Save))]
internal partial class SaveJsonContext : JsonSerializerContext;

using System.Text.Json.Serialization;

namespace Shopfloor.Game.Core;

/// <summary>The JSON form of <see cref="DesktopSettings"/>: public fields by name, enums by name so a person can edit the file.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, UseStringEnumConverter = true)]
[JsonSerializable(typeof(DesktopSettings))]
internal partial class DesktopSettingsJsonContext : JsonSerializerContext;

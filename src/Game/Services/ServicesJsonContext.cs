using System.Text.Json.Serialization;

namespace Shopfloor.Game.Services;

/// <summary>Source-generated JSON for the services' small texts.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext
{
}

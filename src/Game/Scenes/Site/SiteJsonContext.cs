using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>The JSON contract of a site layout, by the content's rules (see <c>ContentJsonContext</c>), made at compile time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)]
[JsonSerializable(typeof(SiteLayout))]
internal partial class SiteJsonContext : JsonSerializerContext;

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Framework;

/// <summary>The JSON contract of a scene's tutorial file, by the content's rules (see <c>ContentJsonContext</c>), made at compile time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)]
[JsonSerializable(typeof(TutorialFile))]
internal partial class TutorialJsonContext : JsonSerializerContext;

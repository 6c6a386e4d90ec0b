using System.Text.Json.Serialization;

namespace Plunge.Game.Services;

/// <summary>Source-generated JSON of the records the game's services read and write (compact, members as named).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonService.Wrapper<CrossPromotionViewModel>))]
[JsonSerializable(typeof(CrossPromotionViewModel))]
[JsonSerializable(typeof(PostNVM))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext;

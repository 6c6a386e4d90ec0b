using System.Text.Json.Serialization;

namespace Plunge.Sdk.Analytics;

/// <summary>Source-generated JSON for the event journal; parameter values are strings or 32-bit integers.</summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(SdkEvent))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
internal sealed partial class SdkEventJsonContext : JsonSerializerContext
{
}

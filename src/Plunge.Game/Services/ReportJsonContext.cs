using System.Text.Json.Serialization;

namespace Plunge.Game.Services;

/// <summary>The showcase's reports go out pretty-printed.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(UpdateAnalyticsViewModel))]
internal sealed partial class ReportJsonContext : JsonSerializerContext;

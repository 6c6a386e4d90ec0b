using System.Text.Json.Serialization;

namespace Plunge.Sdk.Services;

/// <summary>Source-generated JSON of the services the stand-ins talk to.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(ServiceConfigFile))]
[JsonSerializable(typeof(SignInBody))]
[JsonSerializable(typeof(ScoreBody))]
[JsonSerializable(typeof(UnlockBody))]
[JsonSerializable(typeof(LeaderboardScores))]
[JsonSerializable(typeof(AchievementInfo[]))]
[JsonSerializable(typeof(List<OutboxItem>))]
[JsonSerializable(typeof(PushBatch))]
[JsonSerializable(typeof(PushSend))]
internal sealed partial class SdkJsonContext : JsonSerializerContext;

using System.Text.Json.Serialization;
using Plunge.Services.Api;
using Plunge.Services.Seed;

namespace Plunge.Services;

/// <summary>Source-generated JSON for every body the server reads or writes, and its seed file.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, PropertyNameCaseInsensitive = false)]
[JsonSerializable(typeof(Promotion[]))]
[JsonSerializable(typeof(ReportBody))]
[JsonSerializable(typeof(PushBody))]
[JsonSerializable(typeof(PushBatch))]
[JsonSerializable(typeof(SignInBody))]
[JsonSerializable(typeof(ScoreBody))]
[JsonSerializable(typeof(UnlockBody))]
[JsonSerializable(typeof(LeaderboardAnswer))]
[JsonSerializable(typeof(AchievementState[]))]
[JsonSerializable(typeof(Problem))]
[JsonSerializable(typeof(SeedFile))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext;

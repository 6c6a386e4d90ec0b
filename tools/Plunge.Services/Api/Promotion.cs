namespace Plunge.Services.Api;

/// <summary>One promoted game as the list endpoint sends it; <see cref="VideoUrl"/> is made absolute per request.</summary>
public sealed record Promotion(
    int Index,
    string Id,
    string Name,
    string BuildId,
    string UrlScheme,
    string IosUrl,
    string AndroidUrl,
    bool Ios,
    bool Android,
    string VideoUrl);

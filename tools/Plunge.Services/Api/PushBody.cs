namespace Plunge.Services.Api;

/// <summary>The body of a relay send: a notification for <see cref="UserId"/> of the game <see cref="BuildId"/>.</summary>
public sealed record PushBody(string? BuildId, string? UserId, string? Key, string? Value, string? Message);

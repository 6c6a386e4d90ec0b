namespace Plunge.Sdk.Services;

/// <summary>A relay send made by the stand-in itself.</summary>
internal sealed record PushSend(string BuildId, string UserId, string Key, string Value, string Message);

using Plunge.Sdk.Services;

namespace Plunge.Game.Services;

/// <summary>Hands a picture and two texts to the share sheet.</summary>
public static class ShareAPI
{
    /// <summary>Shares the PNG <paramref name="texture"/>; the path it was saved to, or null when it could not be.</summary>
    public static string? ShareImage(string title, string message, byte[] texture) => ShareSheet.ShareImage(title, message, texture);
}

namespace Plunge.Services.Api;

/// <summary>Sign-in of a local player profile: the profile's id (chosen by the game) and its shown name.</summary>
public sealed record SignInBody(string? PlayerId, string? Name);

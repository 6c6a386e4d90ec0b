namespace Plunge.Services.Seed;

/// <summary>The seed file: the games the server knows.</summary>
public sealed record SeedFile(IReadOnlyList<SeedApp> Apps);

namespace Plunge.Services.Api;

/// <summary>One achievement of the game and whether the asking player has unlocked it.</summary>
public sealed record AchievementState(string Id, string Title, string Description, bool Unlocked);

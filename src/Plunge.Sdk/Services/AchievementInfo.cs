namespace Plunge.Sdk.Services;

/// <summary>One achievement and whether the player has unlocked it.</summary>
public sealed record AchievementInfo(string Id, string Title, string Description, bool Unlocked);

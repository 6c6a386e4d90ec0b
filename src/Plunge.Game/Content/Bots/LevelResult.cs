namespace Plunge.Game.Content.Bots;

/// <summary>One validation race: who played it, how it ended, and what the race left on the board.</summary>
/// <param name="Player">"steer" (the steering bot) or "idle" (taps play, then never steers).</param>
/// <param name="Won">Null when the race did not end in time.</param>
public sealed record LevelResult(int Level, string Player, bool? Won, double RaceSeconds, double Score, int Coins, int LifeLeft, string Standings);

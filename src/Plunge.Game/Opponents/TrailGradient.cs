using Plunge.Engine.Rendering;

namespace Plunge.Game.Opponents;

/// <summary>A trail's colours from its head (at the body) to its tail.</summary>
public readonly record struct TrailGradient(Color Head, Color Tail);

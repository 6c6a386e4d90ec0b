using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Player;

/// <summary>One mesh of a diver's joint and the suit colour it is tinted with (white vertices for a suit colour).</summary>
public readonly record struct DiverPart(Mesh Mesh, SuitRole Role);

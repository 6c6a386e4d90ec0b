using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>A side-to-side moving obstacle: its own mesh (it cannot be merged), box size and swing.</summary>
internal readonly record struct MoverPlacement(Mesh Mesh, Vector3 Position, Vector3 Size, float Amplitude, float Period, float Phase);

using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>Sits on the root of every course piece: its length along z, so the next piece starts right after it.</summary>
public sealed class PlatformView : Component
{
    public float size;
}

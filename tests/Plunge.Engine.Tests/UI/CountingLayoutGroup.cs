using System.Numerics;
using Plunge.Engine.UI;

namespace Plunge.Engine.Tests.UI;

/// <summary>A layout group that places nothing and counts how often its canvas was laid out.</summary>
internal sealed class CountingLayoutGroup : LayoutGroup
{
    public int Arranged { get; private set; }

    public override Vector2 PreferredSize => Vector2.Zero;

    public override void Arrange() => Arranged++;
}

using Plunge.Engine.Core;
using Plunge.Engine.Platform;

namespace Plunge.Game.Course;

/// <summary>
/// Slides its object back and forth along local x between <see cref="minX"/> and <see cref="maxX"/> at
/// 1 ÷ <see cref="moveDuration"/> units a second, most often starting toward +x.
/// </summary>
public sealed class XMove : Component
{
    public float moveDuration = 1f;

    public float maxX = 2f;

    public float minX = 2f;

    /// <summary>Start in a random direction: four chances in five toward +x.</summary>
    public bool randomDirection = true;

    private int moveDirection = 1;

    /// <summary>+1 while moving toward +x, −1 toward −x.</summary>
    public int MoveDirection => moveDirection;

    protected override void OnStart()
    {
        if (randomDirection) moveDirection = Rand.Range(0, 5) == 0 ? -1 : 1;
    }

    protected override void OnUpdate()
    {
        Transform.LocalPosition += new System.Numerics.Vector3(moveDirection * Time.Delta / moveDuration, 0f, 0f);
        float x = Transform.LocalPosition.X;
        if (x >= maxX) moveDirection = -1;
        if (x <= minX) moveDirection = 1;
    }
}

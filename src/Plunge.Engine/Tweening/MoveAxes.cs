namespace Plunge.Engine.Tweening;

/// <summary>Which part of a position a move tween drives.</summary>
internal enum MoveAxes
{
    World,
    Local,
    LocalX,
    LocalY,
    LocalZ,
}

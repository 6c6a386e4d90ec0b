using Plunge.Engine.Core;

namespace Plunge.Game.Screens;

/// <summary>Holds the object of one shop category; it has no behaviour of its own.</summary>
public sealed class UICategoryView : Component
{
    public SceneObject? objectToActive;
}

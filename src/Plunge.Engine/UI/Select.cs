using Plunge.Engine.Core;

namespace Plunge.Engine.UI;

/// <summary>A carousel's selection callback: the item that has just come to the centre.</summary>
public delegate void Select(SceneObject item);

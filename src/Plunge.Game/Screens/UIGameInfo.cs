using Plunge.Engine.Core;

namespace Plunge.Game.Screens;

/// <summary>A hideable information panel of the game-over page.</summary>
public sealed class UIGameInfo : Component
{
    /// <summary>The first panel created.</summary>
    public static UIGameInfo Instance = null!;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>Switches the panel off (a button action).</summary>
    public void Hide() => Owner.SetActive(false);
}

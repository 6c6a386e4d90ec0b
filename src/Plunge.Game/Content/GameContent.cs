using Plunge.Engine.Core;
using Plunge.Game.Content.Environments;
using Plunge.Game.Content.Physics;

namespace Plunge.Game.Content;

/// <summary>
/// Everything the game needs before scene 0 loads, once per run: the course-piece templates of the nine
/// environments, the physics layer matrix, and scene 0 itself. A second call in the same run does nothing (the
/// engine clears resources and scenes when a new host starts, which begins a new run).
/// </summary>
public static class GameContent
{
    /// <summary>The one scene of the game.</summary>
    public const int GAME_SCENE = 0;

    /// <summary>Resource path of the marker that says this run's content is registered.</summary>
    private const string REGISTERED_MARKER = "Game/ContentRegistered";

    private static readonly object Marker = new();

    public static void Register()
    {
        if (Resources.Contains(REGISTERED_MARKER)) return;
        ColorSafePalette.Clear();
        EnvironmentContent.RegisterAll();
        LayerMatrix.Apply();
        Scenes.Register(GAME_SCENE, GameScene.Build);
        Resources.Register(REGISTERED_MARKER, Marker);
    }
}

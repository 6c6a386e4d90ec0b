using System.Collections;
using Plunge.Engine.Core;
using Plunge.Game.Course;
using Plunge.Game.Opponents;
using Plunge.Game.Player;

namespace Plunge.Game.Flow;

/// <summary>
/// The scene hub: every component reaches the scene's controllers through <see cref="self"/>. The controller
/// references are scene setup; the three opponent lists are filled once, when the opponents exist.
/// </summary>
public sealed class Controller : Component
{
    /// <summary>The hub of the current scene (a hub destroyed with an earlier scene counts as empty).</summary>
    public static Controller self = null!;

    public CameraController cameraController = null!;

    public PlayerController playerController = null!;

    public GameController gameController = null!;

    public PlatformController platformController = null!;

    public EnvironmentController environmentController = null!;

    public LevelController levelController = null!;

    public readonly List<OpponenetWaypointController> opponentWeapointControllerList = [];

    public readonly List<OpponentMovement> opponentMovements = [];

    public readonly List<OpponentView> opponentViews = [];

    protected override void OnCreate()
    {
        if (!self.Exists()) self = this;
    }

    protected override void OnStart() => StartRoutine(FillOpponentLists());

    private IEnumerator FillOpponentLists()
    {
        while (SceneObject.FindObjectOfType<OpponenetWaypointController>() is null || SceneObject.FindObjectOfType<OpponentView>() is null)
        {
            yield return null;
        }
        SceneObject.FindObjectsOfType(opponentWeapointControllerList);
        SceneObject.FindObjectsOfType(opponentMovements);
        SceneObject.FindObjectsOfType(opponentViews);
    }
}

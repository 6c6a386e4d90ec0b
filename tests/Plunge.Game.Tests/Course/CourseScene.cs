using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Course;

/// <summary>
/// The smallest scene a course is built in: the hub with its game, level, environment and platform controllers,
/// the platform pool and the "PopUps" object the game controller waits for.
/// </summary>
internal static class CourseScene
{
    public static PlatformController Platforms => Controller.self.platformController;

    public static void Boot(HeadlessHost host, LevelProperty[] levels, EnvironmentProperty[] environments)
    {
        Scenes.Register(0, () =>
        {
            var hubObject = new SceneObject("Hub");
            Controller hub = hubObject.AddComponent<Controller>();
            hub.gameController = hubObject.AddComponent<GameController>();
            hub.levelController = hubObject.AddComponent<LevelController>();
            hub.levelController.levelProperties = levels;
            hub.environmentController = hubObject.AddComponent<EnvironmentController>();
            hub.environmentController.environments = environments;
            hub.platformController = hubObject.AddComponent<PlatformController>();
            hub.platformController.platformPool = new SceneObject("Platforms").AddComponent<ObjectPool>();
            new SceneObject("PopUps").AddComponent<ObjectPool>();
        });
        host.Boot(0);
    }

    /// <summary>The placed pieces (children of the pool), in the order they were laid.</summary>
    public static List<SceneObject> Pieces()
    {
        var pieces = new List<SceneObject>();
        foreach (Transform child in Platforms.platformPool.Transform)
        {
            if (child.Owner.ActiveSelf) pieces.Add(child.Owner);
        }
        return pieces;
    }
}

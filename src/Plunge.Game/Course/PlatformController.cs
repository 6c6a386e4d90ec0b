using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Flow;
using Plunge.Game.Support;

namespace Plunge.Game.Course;

/// <summary>
/// Lays the current level's course once, in the first frame: the start piece, <c>maxPlatform</c> middle pieces
/// drawn at random from the environment's templates, and the finish piece, end to end along +z from
/// <see cref="lastPosition"/>. It also wraps the stored level index back to 1 after level 9.
/// A missing template is logged and its piece skipped, so a half-authored level still loads.
/// </summary>
public sealed class PlatformController : Component
{
    /// <summary>The highest level index; a won level 9 stores 10, which the next scene turns back into 1.</summary>
    public const int MAX_LEVEL = 9;

    /// <summary>Makes the piece instances; its template list is replaced when the course is built.</summary>
    public ObjectPool platformPool = null!;

    /// <summary>Pieces placed and not deleted.</summary>
    public int currentPlatform;

    /// <summary>Where the next piece goes: the course origin at first, then moving along z.</summary>
    public Vector3 lastPosition;

    // Slots of the pool's template list that hold a template, so a random draw never lands on an empty one.
    private readonly List<Template> presentTemplates = [];

    protected override void OnCreate()
    {
        int stored = Settings.GetInt(GameController.LEVEL_KEY);
        if (LevelToLay(stored) != stored) Settings.SetInt(GameController.LEVEL_KEY, LevelToLay(stored));
    }

    protected override void OnStart() => BuildCourse();

    /// <summary>The resource folder of <paramref name="level"/>'s course pieces, such as "Environments/Meadow1"; null
    /// when the environment table has no entry for the level.</summary>
    public static string? CourseFolder(EnvironmentController environments, int level)
    {
        ArgumentNullException.ThrowIfNull(environments);
        EnvironmentProperty[] table = environments.environments;
        return (uint)level < (uint)table.Length ? "Environments/" + table[level].name + level : null;
    }

    /// <summary>The level the course is laid for once this controller is created: a won level 9 (stored as 10) plays level 1.</summary>
    public static int LevelToLay(int stored) => stored > MAX_LEVEL ? 1 : stored;

    /// <summary>Places one piece made from <paramref name="template"/> at <see cref="lastPosition"/> and moves it on by the piece's size.</summary>
    public void Spawn(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject piece = platformPool.PoolActive(template, lastPosition);
        PlatformView? view = piece.GetComponent<PlatformView>();
        if (view is null) Log.Warning("Course piece \"" + template.Name + "\" has no PlatformView; the next piece starts where it does.");
        else lastPosition.Z += view.size;
        currentPlatform++;
    }

    /// <summary>Places one piece drawn uniformly among the pool's templates; empty slots are never drawn, and with none present nothing is placed.</summary>
    public void Spawn()
    {
        presentTemplates.Clear();
        Template[] slots = platformPool.prefabs;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } t) presentTemplates.Add(t);
        }
        if (presentTemplates.Count == 0)
        {
            Log.Warning("No middle course piece is loaded; the course goes on without one.");
            return;
        }
        Spawn(presentTemplates[Rand.Range(0, presentTemplates.Count)]);
    }

    /// <summary>Takes a piece out of the course, unless the race has already ended.</summary>
    public void DeletePlatform(PlatformView platformView)
    {
        if (GlobalData.isGameOver) return;
        platformView.Owner.SetActive(false);
        currentPlatform--;
    }

    private void BuildCourse()
    {
        if (platformPool is null)
        {
            Log.Error("PlatformController has no platform pool; no course is built.");
            return;
        }
        Controller hub = Controller.self;
        if (!hub.Exists() || hub.gameController is null || hub.environmentController is null || hub.levelController is null)
        {
            Log.Error("PlatformController needs the hub with its game, environment and level controllers; no course is built.");
            return;
        }
        int level = hub.gameController.GetCurrentLevelIndex();
        EnvironmentProperty[] environments = hub.environmentController.environments;
        if (CourseFolder(hub.environmentController, level) is not string folder)
        {
            Log.Error("The environment table has no entry for level " + level + "; no course is built.");
            return;
        }
        EnvironmentProperty environment = environments[level];

        int n = Math.Max(0, environment.maxPrefabNumber);
        platformPool.prefabs = new Template[n];
        SpawnNamed(folder + "/Start");
        for (int k = 1; k <= n; k++)
        {
            platformPool.prefabs[k - 1] = LoadPiece(folder + "/P" + k)!;
        }
        int m = hub.levelController.GetCurrentLevelProperty().maxPlatform;
        for (int i = 0; i < m; i++)
        {
            int placed = currentPlatform;
            Spawn();
            if (currentPlatform == placed) break; // no middle template at all: said once, not m times
        }
        SpawnNamed(folder + "/Finish");
    }

    private void SpawnNamed(string resource)
    {
        if (LoadPiece(resource) is { } template) Spawn(template);
    }

    private static Template? LoadPiece(string resource)
    {
        Template? template = Resources.LoadTemplate(resource);
        if (template is null) Log.Warning("Course piece \"" + resource + "\" is missing; it is left out of the course.");
        return template;
    }
}

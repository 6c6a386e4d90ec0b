/*
 * Builds the pool of comic hit words, each a template that makes a root with the view and animator
 * and a child holding the text. All words share one animator controller, whose single clip scales
 * and fades that child by name, so they differ only in text, colour and object name.
 */
using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;
using Plunge.Game.Support;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// The hit bursts the player controller shows over a knocked-away racer: a big comic word that pops, hangs and
/// fades, drawn at random from three.
/// </summary>
internal static class BamContent
{
    public const float SHOW_SECONDS = 0.7f;

    /// <summary>
    /// Static fields initialise in textual order, so this is set before the word factories below
    /// can read it.
    /// </summary>
    private static readonly AnimatorController Controller = CreateController();

    private static readonly Template[] Words =
    [
        Word("BAM!", Color.FromHex("FFD23F")), Word("POW!", Color.FromHex("FF5A3D")), Word("WHAM!", Color.FromHex("7DF9FF")),
    ];

    /// <summary>The burst pool, under <paramref name="parent"/>.</summary>
    public static ObjectPool Pool(Transform parent)
    {
        var pool = new SceneObject("Bams", parent).AddComponent<ObjectPool>();
        pool.prefabs = Words;
        pool.noOfPreloadObjects = 2;
        return pool;
    }

    /// <summary>
    /// The exclamation mark is dropped from object names only: "BAM!" gives "BamBAM".
    /// </summary>
    private static Template Word(string text, Color color) => new("Bam" + text.TrimEnd('!'), () =>
    {
        var root = new SceneObject("Bam" + text.TrimEnd('!'));
        root.AddComponent<BamView>();
        root.AddComponent<Animator>().Controller = Controller;
        // The name must match the one the clip's scale and alpha tracks use.
        var label = new SceneObject("Label", root.Transform);
        TextMesh mesh = label.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Size = 2.4f;
        mesh.Color = color;
        return root;
    });

    private static AnimatorController CreateController()
    {
        var c = new AnimatorController("Bam");
        var pop = new AnimationClip("pop", SHOW_SECONDS);
        pop.AddScale("Label", [(0f, new Vector3(0.3f)), (0.1f, new Vector3(1.3f)), (0.2f, Vector3.One), (SHOW_SECONDS, Vector3.One)], CurveInterpolation.Smooth);
        // Opaque until 0.7 * 0.6 = 0.42 s, then fades over the remaining 0.28 s.
        pop.AddAlpha("Label", [(0f, 1f), (SHOW_SECONDS * 0.6f, 1f), (SHOW_SECONDS, 0f)]);
        // Raised as alpha reaches 0, so the word has already faded out.
        pop.AddEvent(SHOW_SECONDS, "Disable");
        c.DefaultState = c.AddState("Pop", pop);
        return c;
    }
}

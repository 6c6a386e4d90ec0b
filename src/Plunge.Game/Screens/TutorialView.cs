using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Tweening;
using Plunge.Engine.UI;
using Plunge.Game.Flow;

namespace Plunge.Game.Screens;

/// <summary>
/// The race's opening hints: two seconds in, every hint appears at once and fades out over two seconds; each is
/// switched off when its fade ends.
/// </summary>
public sealed class TutorialView : Component
{
    /// <summary>Seconds of each hint's fade.</summary>
    public const float FADE_TIME = 2f;

    /// <summary>The hints, hidden until they are shown (scene setup).</summary>
    public Graphic[] images = [];

    private Action[] hideActions = [];

    protected override void OnCreate()
    {
        hideActions = new Action[images.Length];
        for (int i = 0; i < images.Length; i++)
        {
            SceneObject hint = images[i].Owner;
            hideActions[i] = () => hint.SetActive(false);
        }
    }

    protected override void OnStart() => StartRoutine(ShowHints());

    private IEnumerator ShowHints()
    {
        yield return Wait.two;
        for (int i = 0; i < images.Length; i++)
        {
            images[i].Owner.SetActive(true);
            Tweens.Fade(images[i], 0f, FADE_TIME).OnComplete(hideActions[i]);
        }
    }
}

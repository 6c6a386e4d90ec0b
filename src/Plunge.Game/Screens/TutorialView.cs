using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// The race's opening hints: two seconds in, every hint appears at once and fades out over two seconds; each is
/// switched off when its fade ends. The fade is stepped here, not by tweens, so the race frame it starts in
/// allocates nothing.
/// </summary>
public sealed class TutorialView : Component
{
    /// <summary>Seconds before the hints appear.</summary>
    public const float SHOW_DELAY = 2f;

    /// <summary>Seconds of each hint's fade.</summary>
    public const float FADE_TIME = 2f;

    /// <summary>The hints, hidden until they are shown (scene setup).</summary>
    public Graphic[] images = [];

    private float[] startAlphas = [];
    private float elapsed;
    private bool done;

    protected override void OnCreate()
    {
        startAlphas = new float[images.Length];
        for (int i = 0; i < images.Length; i++) startAlphas[i] = images[i].Color.A;
    }

    protected override void OnUpdate()
    {
        if (done) return;
        elapsed += Time.Delta;
        if (elapsed < SHOW_DELAY) return;
        float left = 1f - MathF.Min(1f, (elapsed - SHOW_DELAY) / FADE_TIME);
        done = left <= 0f;
        for (int i = 0; i < images.Length; i++)
        {
            images[i].Color = images[i].Color.WithAlpha(startAlphas[i] * left);
            images[i].Owner.SetActive(!done);
        }
    }
}

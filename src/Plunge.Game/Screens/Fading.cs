using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Screens;

/// <summary>
/// A fade level that drifts toward opaque (direction 1) or transparent (−1) at <see cref="fadeSpeed"/> a second,
/// and turns toward transparent after every scene load. It only keeps the level: the navigator's panel already
/// covers reloads, so nothing draws <see cref="fadeOutTexture"/> with it.
/// </summary>
public sealed class Fading : Component
{
    /// <summary>Picture a screen fade would draw (scene setup).</summary>
    public Texture? fadeOutTexture;

    /// <summary>Change of <see cref="alpha"/> per second.</summary>
    public float fadeSpeed = 0.8f;

    public int drawDepth = -1000;

    public float alpha = 1f;

    public int fadeDir = -1;

    private int loadsSeen;

    protected override void OnCreate() => loadsSeen = Scenes.LoadCount;

    protected override void OnUpdate()
    {
        if (Scenes.LoadCount != loadsSeen)
        {
            loadsSeen = Scenes.LoadCount;
            fadeDir = -1;
        }
        alpha = Math.Clamp(alpha + fadeDir * fadeSpeed * Time.Delta, 0f, 1f);
    }

    /// <summary>Sets the direction; returns the speed.</summary>
    public float BeginFade(int direction)
    {
        fadeDir = direction;
        return fadeSpeed;
    }
}

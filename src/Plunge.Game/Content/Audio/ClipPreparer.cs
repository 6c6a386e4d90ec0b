using System.Collections;
using Plunge.Engine.Core;

namespace Plunge.Game.Content.Audio;

/// <summary>
/// Starts rendering the game's sounds on worker threads once the first frame is on screen: rendered any sooner,
/// they would take the cores that building the scene and drawing its first frame need. A sound played before it is
/// ready is silent, and music waiting for its clip starts from its beginning when the clip is done.
/// </summary>
public sealed class ClipPreparer : Component
{
    protected override void OnStart() => StartRoutine(PrepareAfterFirstFrame());

    private static IEnumerator PrepareAfterFirstFrame()
    {
        yield return null;
        SoundClips.Prepare();
    }
}

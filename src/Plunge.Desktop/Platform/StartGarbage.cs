using Plunge.Engine.Audio;
using Plunge.Game.Content.Audio;

namespace Plunge.Desktop.Platform;

/// <summary>
/// The start's background work (the code warm-up, the sounds rendered after the first frame) leaves garbage on
/// the heap while the menu is up; collected in one go once that work is done, the first race starts with the
/// whole allocation budget and no collection falls in its first seconds.
/// </summary>
internal static class StartGarbage
{
    /// <summary>Collects once <paramref name="warming"/> is done and every sound the game plays is rendered.</summary>
    public static Task CollectAfter(Task warming) => warming.ContinueWith(static _ =>
    {
        foreach (string name in SoundClips.Played) AwaitSamples(SoundClips.Get(name));
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Waits for a clip under way (or renders one not yet started) on this worker.</summary>
    private static void AwaitSamples(AudioClip clip)
    {
        try
        {
            _ = clip.Samples;
        }
        catch (Exception)
        {
            // A failing sound is reported where it is first played; it leaves nothing to wait for here.
        }
    }
}

/*
 * Checks that StartGarbage.CollectAfter finishes only when the game's sound clips are ready,
 * whether the warm-up task handed to it succeeded or failed.
 */
using Plunge.Desktop.Platform;
using Plunge.Game.Content.Audio;

namespace Plunge.Desktop.Tests;

public sealed class StartGarbageTests
{
    public static TheoryData<string> WarmUpEndings => ["done", "failed"];

    [Theory]
    [MemberData(nameof(WarmUpEndings))]
    public async Task CollectsOnlyOnceEverySoundTheGamePlaysIsRendered(string ending)
    {
        Task warming = ending == "done" ? Task.CompletedTask : Task.FromException(new InvalidOperationException("warm-up failed"));

        // A failed warm-up must not surface here: an exception from this await would fail the
        // test.
        await StartGarbage.CollectAfter(warming).WaitAsync(TimeSpan.FromMinutes(1));

        foreach (string name in SoundClips.Played) Assert.True(SoundClips.Get(name).IsReady, name);
    }
}

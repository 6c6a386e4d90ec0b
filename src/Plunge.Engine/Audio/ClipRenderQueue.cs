using System.Collections.Concurrent;

namespace Plunge.Engine.Audio;

/// <summary>
/// Renders recipe clips in the background in the order they were asked for, on a few workers at a time: a scene
/// that asks for its whole sound set at load would otherwise take every core from the main thread and the GL
/// driver's threads while the first frames are being made.
/// </summary>
internal static class ClipRenderQueue
{
    // Two cores stay free for the main thread and the driver.
    private static readonly int MaxWorkers = Math.Max(1, Environment.ProcessorCount - 2);

    private static readonly ConcurrentQueue<AudioClip> Waiting = new();
    private static int workers;

    public static void Add(AudioClip clip)
    {
        Waiting.Enqueue(clip);
        if (TryTakeWorker()) ThreadPool.UnsafeQueueUserWorkItem(static _ => Drain(), (object?)null, preferLocal: false);
    }

    private static void Drain()
    {
        do
        {
            while (Waiting.TryDequeue(out AudioClip? clip)) clip.RenderInBackground();
            Interlocked.Decrement(ref workers);
            // A render added after the last look but before this worker left would otherwise wait for the next one.
        }
        while (!Waiting.IsEmpty && TryTakeWorker());
    }

    private static bool TryTakeWorker()
    {
        while (true)
        {
            int n = Volatile.Read(ref workers);
            if (n >= MaxWorkers) return false;
            if (Interlocked.CompareExchange(ref workers, n + 1, n) == n) return true;
        }
    }
}

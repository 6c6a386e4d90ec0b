using System.Collections.Concurrent;

namespace Plunge.Services.Api;

/// <summary>Wakes the polls waiting for a recipient when a notification for them arrives.</summary>
public sealed class PushSignals
{
    private readonly ConcurrentDictionary<string, TaskCompletionSource> waiting = new(StringComparer.Ordinal);

    /// <summary>Completes when <see cref="Raise"/> is called for the recipient, or after <paramref name="wait"/>.</summary>
    public async Task WaitAsync(string recipient, TimeSpan wait, CancellationToken ct)
    {
        TaskCompletionSource tcs = waiting.GetOrAdd(recipient, static _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        try
        {
            await tcs.Task.WaitAsync(wait, ct);
        }
        catch (TimeoutException)
        {
            // Nothing arrived: the poll answers empty and the game asks again.
        }
    }

    public void Raise(string recipient)
    {
        if (waiting.TryRemove(recipient, out TaskCompletionSource? tcs)) tcs.TrySetResult();
    }
}

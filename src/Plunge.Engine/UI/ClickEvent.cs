namespace Plunge.Engine.UI;

/// <summary>A list of parameterless listeners, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = [];
    private Action[] scratch = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener present when the call began; listeners may add or remove listeners meanwhile.</summary>
    public void Invoke()
    {
        int n = listeners.Count;
        if (n == 0) return;
        if (scratch.Length < n) scratch = new Action[Math.Max(n, scratch.Length * 2)];
        listeners.CopyTo(scratch);
        try
        {
            for (int i = 0; i < n; i++) scratch[i]();
        }
        finally
        {
            Array.Clear(scratch, 0, n);
        }
    }
}

namespace Plunge.Engine.Hosting;

/// <summary>Wraps an exception thrown by game code inside the loop, keeping the original as the inner exception.</summary>
public sealed class HostedCodeException(Exception inner) : Exception($"Game code threw: {inner.Message}", inner);

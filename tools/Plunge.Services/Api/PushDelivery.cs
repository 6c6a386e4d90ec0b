namespace Plunge.Services.Api;

/// <summary>One notification handed to a listening game; <see cref="Id"/> acknowledges it on the next poll.</summary>
public sealed record PushDelivery(long Id, string Key, string Value, string Message);

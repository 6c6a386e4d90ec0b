namespace Plunge.Sdk.Ads;

/// <summary>What every ad request carries: the devices that receive test adverts only.</summary>
public sealed class RequestConfiguration
{
    public RequestConfiguration(IReadOnlyList<string> testDeviceIds)
    {
        ArgumentNullException.ThrowIfNull(testDeviceIds);
        TestDeviceIds = [.. testDeviceIds];
    }

    public IReadOnlyList<string> TestDeviceIds { get; }
}

namespace Plunge.Sdk.Ads;

/// <summary>One ad request; the game asks for nothing beyond an empty one.</summary>
public sealed class AdRequest
{
    internal AdRequest()
    {
    }

    /// <summary>Starts an empty request.</summary>
    public static AdRequestBuilder Builder() => new();
}

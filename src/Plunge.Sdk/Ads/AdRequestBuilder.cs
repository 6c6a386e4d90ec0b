namespace Plunge.Sdk.Ads;

/// <summary>Builds an <see cref="AdRequest"/>; nothing to add on the desktop.</summary>
public sealed class AdRequestBuilder
{
    public AdRequest Build() => new();
}

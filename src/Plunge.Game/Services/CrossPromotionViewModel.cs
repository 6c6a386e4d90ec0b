namespace Plunge.Game.Services;

/// <summary>One promoted game as the cross-promotion service lists it; members are read by exact name.</summary>
public sealed class CrossPromotionViewModel
{
    public int index;
    public string id = "";
    public string name = "";
    public string buildId = "";
    public string urlScheme = "";
    public string iosUrl = "";
    public string androidUrl = "";
    public bool ios;
    public bool android;
    public string videoUrl = "";
}

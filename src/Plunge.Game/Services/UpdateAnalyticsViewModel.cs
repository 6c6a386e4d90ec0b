namespace Plunge.Game.Services;

/// <summary>The body of an impression or click report, written in this member order.</summary>
public sealed class UpdateAnalyticsViewModel
{
    public string sourceAppId = "";
    public string crossPromotionId = "";
    public string device = "";
}

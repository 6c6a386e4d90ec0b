using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// The render scale setting: "RENDER_SCALE", the world's resolution in percent of the window's, 50 to 100
/// (default 100). A value out of range is ignored with one log line, and 100 is used.
/// </summary>
internal sealed class RenderScaleSetting
{
    public const string Key = "RENDER_SCALE";
    public const int MinPercent = 50;
    public const int MaxPercent = 100;

    private int reported = int.MinValue;

    /// <summary>The scale to draw at, 0.5 to 1.</summary>
    public float Read()
    {
        int percent = Settings.GetInt(Key, MaxPercent);
        if (percent is >= MinPercent and <= MaxPercent) return percent / 100f;
        if (percent != reported)
        {
            reported = percent;
            Log.Warning($"Setting {Key} is {percent}, outside {MinPercent}–{MaxPercent} %; drawing at {MaxPercent} %");
        }
        return 1f;
    }
}

namespace Plunge.Game.Support;

/// <summary>What one stored key may hold: a whole number in a range, a float in a range, or text; and the value
/// the game uses when the stored one is absent, of another kind or out of range.</summary>
public sealed record SettingRule(SettingKind Kind, double Min, double Max, double Default, string DefaultText)
{
    public static SettingRule Int(int min, int max, int defaultValue) => new(SettingKind.Int, min, max, defaultValue, "");

    public static SettingRule Float(float min, float max, float defaultValue) => new(SettingKind.Float, min, max, defaultValue, "");

    public static SettingRule Text(string defaultValue = "") => new(SettingKind.Text, 0, 0, 0, defaultValue);

    /// <summary>A flag stored as 0 or 1.</summary>
    public static SettingRule Flag => Int(0, 1, 0);

    /// <summary>A count or balance that never goes below 0.</summary>
    public static SettingRule Count => Int(0, int.MaxValue, 0);
}

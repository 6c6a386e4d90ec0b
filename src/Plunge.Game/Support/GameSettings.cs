using System.Globalization;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;

namespace Plunge.Game.Support;

/// <summary>
/// The one place the game reads its stored settings. Every key has a rule (kind, range, default); a value that is
/// absent reads as the default, and one of another kind or out of range is replaced by the default with one log
/// line naming the key, so a damaged file never sends the game somewhere it cannot play.
/// <para>Adding a key is one line in <see cref="Exact"/> (or <see cref="Prefixed"/> for a family of keys such as
/// "Character" + n): <c>["MY_KEY"] = SettingRule.Int(0, 10, 3),</c>. Reading a key without a rule throws, so a
/// missing line shows up in the first test that reads it.</para>
/// </summary>
public static class GameSettings
{
    private static readonly Dictionary<string, SettingRule> Exact = new(StringComparer.Ordinal)
    {
        ["LEVEL_KEY"] = SettingRule.Int(1, 9, 1),
        ["coin"] = SettingRule.Count,
        ["lvlProperty"] = SettingRule.Count, // an index: read it with GetIndex and the table's length
        ["best_score_key"] = SettingRule.Count,
        ["isSound"] = SettingRule.Flag, // 0 sound on, 1 sound off
        ["musicVolume"] = SettingRule.Int(0, 100, 100), // percent
        ["effectsVolume"] = SettingRule.Int(0, 100, 100),
        ["currentCharacter"] = SettingRule.Count, // an index: read it with GetIndex and the number of characters
        ["Control"] = SettingRule.Int(0, 3, 0),
        ["VIRTUAL_CURRENCY"] = SettingRule.Count,
        ["DAILY_OFFER_TIME"] = SettingRule.Text(),
        ["FIRST_TIME_OFFER"] = SettingRule.Flag,
        ["DAILY_RATE_TIME"] = SettingRule.Text(),
        ["ALREADY_RATED"] = SettingRule.Flag,
        ["CS_IS_LOGGED_IN"] = SettingRule.Flag,
        ["CROSS_PROMOTION_KEY_JSON_ARRAY"] = SettingRule.Text(),
        ["THUMBNAIL_INDEX_KEY"] = SettingRule.Count,
        ["CONTROL_BINDINGS"] = SettingRule.Text(), // the key map; empty means the defaults
        ["WINDOW_MODE"] = SettingRule.Int(0, 1, 0), // 0 windowed, 1 borderless full screen
        ["FRAME_CAP"] = SettingRule.Int(0, 3, 1), // 30, 60, 120 frames a second, or no cap
        ["VSYNC"] = SettingRule.Flag,
        ["COLOR_SAFE_PALETTE"] = SettingRule.Flag,
        ["GHOSTS_OFF"] = SettingRule.Flag, // 1 hides ghosts
        ["AD_REWARDED_UNIT_ID"] = SettingRule.Text("plunge-desktop-rewarded-01"),
        ["AD_TEST_DEVICE_ID"] = SettingRule.Text("6A1F3C9E0B7D42E58C1A9F0D3B6E7C24"),
        ["AD_LOAD_FAILURE_RATE"] = SettingRule.Float(0f, 1f, 0f), // share of advert loads that fail
        ["STORE_PAGE_URL"] = SettingRule.Text(Flow.CONSTANT.RATE_URL), // the build's store page, unless set otherwise
        ["PlayerCategory"] = SettingRule.Text(), // the shop page's lists: the id last selected in each
        ["StickCategory"] = SettingRule.Text(),
    };

    // Families of keys, matched by their start when no exact key matches.
    private static readonly (string Prefix, SettingRule Rule)[] Prefixed =
    [
        ("Character", SettingRule.Text("locked")), // "Character" + n: "locked" or "open"
        ("char", SettingRule.Flag), // shop item ids: 1 once bought
        ("stick", SettingRule.Flag),
    ];

    /// <summary>The whole number under <paramref name="key"/>, within its rule's range.</summary>
    public static int GetInt(string key)
    {
        SettingRule rule = RuleOf(key, SettingKind.Int);
        return ReadInt(key, rule, (int)rule.Max);
    }

    /// <summary>An index into a table of <paramref name="count"/> rows: 0 … count − 1, else the rule's default
    /// (0 when the default itself is outside the table).</summary>
    public static int GetIndex(string key, int count)
    {
        SettingRule rule = RuleOf(key, SettingKind.Int);
        if (count <= 0) return 0;
        int value = ReadInt(key, rule, Math.Min((int)rule.Max, count - 1));
        return value < count ? value : 0;
    }

    public static float GetFloat(string key)
    {
        SettingRule rule = RuleOf(key, SettingKind.Float);
        if (Settings.Store.TryGetFloat(key, out float value) && value >= rule.Min && value <= rule.Max) return value;
        Replace(key, rule, Settings.Store.TryGetFloat(key, out value) ? value.ToString(CultureInfo.InvariantCulture) : null);
        return (float)rule.Default;
    }

    public static string GetString(string key)
    {
        SettingRule rule = RuleOf(key, SettingKind.Text);
        if (Settings.Store.TryGetString(key, out string value)) return value;
        Replace(key, rule, null);
        return rule.DefaultText;
    }

    private static int ReadInt(string key, SettingRule rule, int max)
    {
        if (Settings.Store.TryGetInt(key, out int value) && value >= rule.Min && value <= max) return value;
        bool present = Settings.Store.TryGetInt(key, out value);
        Replace(key, rule, present ? value.ToString(CultureInfo.InvariantCulture) : null);
        return (int)rule.Default;
    }

    /// <summary>Writes the default over a bad value (an absent key stays absent, quietly).</summary>
    private static void Replace(string key, SettingRule rule, string? outOfRange)
    {
        if (!Settings.Store.HasKey(key)) return;
        string what = outOfRange is null ? $"is not {Article(rule.Kind)}" : $"holds {outOfRange}, outside {rule.Min} … {rule.Max}";
        Log.Warning($"Settings: \"{key}\" {what}; using {(rule.Kind == SettingKind.Text ? $"\"{rule.DefaultText}\"" : rule.Default)}");
        switch (rule.Kind)
        {
            case SettingKind.Int: Settings.SetInt(key, (int)rule.Default); break;
            case SettingKind.Float: Settings.SetFloat(key, (float)rule.Default); break;
            default: Settings.SetString(key, rule.DefaultText); break;
        }
    }

    private static string Article(SettingKind kind) => kind switch
    {
        SettingKind.Int => "a whole number",
        SettingKind.Float => "a number",
        _ => "text",
    };

    private static SettingRule RuleOf(string key, SettingKind kind)
    {
        if (!Exact.TryGetValue(key, out SettingRule? rule))
        {
            for (int i = 0; i < Prefixed.Length && rule is null; i++)
            {
                if (key.StartsWith(Prefixed[i].Prefix, StringComparison.Ordinal)) rule = Prefixed[i].Rule;
            }
        }
        if (rule is null) throw new InvalidOperationException($"Settings key \"{key}\" has no rule; add one line for it in {nameof(GameSettings)}.");
        if (rule.Kind != kind) throw new InvalidOperationException($"Settings key \"{key}\" holds {Article(rule.Kind)}, not {Article(kind)}.");
        return rule;
    }
}

using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>The in-race score labels. The static update does nothing while no label exists.</summary>
public sealed class UIGamePlayScore : Component
{
    /// <summary>The first score label created (a label destroyed with its page counts as empty).</summary>
    public static UIGamePlayScore Instance = null!;

    public Text currentScoreText = null!;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>Shows <paramref name="score"/> in its shortest decimal form; returns the label, or null without one.</summary>
    public static Text? UpdateCurrentScore(double score)
    {
        if (!Instance.Exists()) return null;
        Instance.currentScoreText.Value = score.ToString(CultureInfo.InvariantCulture);
        return Instance.currentScoreText;
    }
}

using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Support;

namespace Plunge.Game.Screens;

/// <summary>The live score labels of the in-race page.</summary>
public sealed class UIGamePlayScore : Component
{
    public static UIGamePlayScore Instance = null!;

    public Text currentScoreText = null!;

    /// <summary>Best-score label; the in-race page has none.</summary>
    public Text? bestScoreText;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>Shows <paramref name="score"/> in its shortest form; nothing (and null) without a label.</summary>
    public static Text? UpdateCurrentScore(double score)
    {
        if (!Instance.Exists()) return null;
        Instance.currentScoreText.Value = NumberText.Of(score);
        return Instance.currentScoreText;
    }

    /// <summary>Shows <paramref name="score"/> on the best-score label; nothing (and null) without one.</summary>
    public static Text? UpdateBestScore(int score)
    {
        if (!Instance.Exists() || Instance.bestScoreText is null) return null;
        Instance.bestScoreText.Value = NumberText.Of(score);
        return Instance.bestScoreText;
    }
}

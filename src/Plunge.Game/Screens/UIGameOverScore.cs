using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>The game-over page's score and best-score labels, each value shown twice (a label and its copy).</summary>
public sealed class UIGameOverScore : Component
{
    public static UIGameOverScore Instance = null!;

    public Text currentScoreText = null!;

    public Text currentScoreText2 = null!;

    public Text bestScoreText = null!;

    public Text bestScoreText2 = null!;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>Both score labels show <paramref name="score"/>; nothing (and null) without an instance.</summary>
    public static Text? UpdateCurrentScore(double score)
    {
        if (!Instance.Exists()) return null;
        string value = score.ToString(CultureInfo.InvariantCulture);
        Instance.currentScoreText.Value = value;
        Instance.currentScoreText2.Value = value;
        return Instance.currentScoreText;
    }

    /// <summary>Both best labels show "BEST " and <paramref name="score"/>; nothing (and null) without an instance.</summary>
    public static Text? UpdateBestScore(int score)
    {
        if (!Instance.Exists()) return null;
        string value = "BEST " + score.ToString(CultureInfo.InvariantCulture);
        Instance.bestScoreText.Value = value;
        Instance.bestScoreText2.Value = value;
        return Instance.bestScoreText;
    }
}

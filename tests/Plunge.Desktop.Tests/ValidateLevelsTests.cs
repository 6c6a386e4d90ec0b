/*
 * Runs the program with --validate-levels and reads the printed table back, expecting the steering
 * bot to win and the idle one to lose on levels 1 to 9.
 */
using System.Text.RegularExpressions;

namespace Plunge.Desktop.Tests;

public sealed partial class ValidateLevelsTests
{
    /// <summary>
    /// The groups are the level as a single digit, the driver, the result and the standings, which
    /// start after the last digit followed by two spaces and a letter.
    /// </summary>
    [GeneratedRegex(@"(?m)^\s+(\d)  (steer|idle)\s+(won|lost|timeout) .*\d  ([A-Za-z].*)$")]
    private static partial Regex Row();

    [Fact]
    public void Validate_levels_races_every_level_both_ways_prints_the_table_and_exits_cleanly()
    {
        (int code, string output) = ProgramRunner.Run("--validate-levels --seed 1", timeoutSeconds: 300);
        MatchCollection rows = Row().Matches(output);
        Assert.True(code == 0, output);
        // Nine levels, each raced by two drivers.
        Assert.Equal(18, rows.Count);
        for (int level = 1; level <= 9; level++)
        {
            Assert.Contains(rows, r => r.Groups[1].Value == $"{level}" && r.Groups[2].Value == "steer" && r.Groups[3].Value == "won");
            Assert.Contains(rows, r => r.Groups[1].Value == $"{level}" && r.Groups[2].Value == "idle" && r.Groups[3].Value == "lost");
        }
        // The standings name every racer, the bot's winner first.
        Assert.All(rows, static r => Assert.Equal(4, r.Groups[4].Value.Split(" > ").Length));
        Assert.All(rows.Where(static r => r.Groups[2].Value == "steer"), static r => Assert.StartsWith("You > ", r.Groups[4].Value));
    }
}

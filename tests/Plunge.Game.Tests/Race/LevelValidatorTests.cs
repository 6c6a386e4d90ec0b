/*
 * Checks the level validator from both ends: a real run on a level that has been blocked, and
 * made-up results that go straight to Problems. A level is sound when the steering bot wins it and
 * the idle player does not.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Game.Content.Bots;
using Plunge.Game.Flow;

namespace Plunge.Game.Tests.Race;

public sealed class LevelValidatorTests
{
    [Fact]
    public void A_level_walled_off_mid_course_is_reported_as_not_winnable()
    {
        List<LevelResult> results = LevelValidator.Run(levels: [2], afterBoot: static _ =>
        {
            var wall = new SceneObject("Wall") { Layer = LAYERS.OBSTACLE_LAYER };
            // With its size the wall spans -500 to 500 across and -50 to 450 in height, which
            // leaves the bot no way round.
            wall.Transform.Position = new Vector3(0f, 200f, 400f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1000f, 500f, 6f);
        });

        // One level gives two results, the steering bot's first.
        Assert.Equal(2, results.Count);
        Assert.Equal(false, results[0].Won);
        Assert.Contains("level 2 cannot be won (the steering bot lost)", LevelValidator.Problems(results));
        Assert.Matches(@"(?m)^\s+2  steer   lost ", LevelValidator.Table(results));
    }

    /// <summary>
    /// A steering bot must win, so false and null are both problems; an idle player is a problem
    /// only on true.
    /// </summary>
    [Theory]
    [InlineData("steer", true, null)]
    [InlineData("idle", false, null)]
    [InlineData("steer", false, "level 3 cannot be won (the steering bot lost)")]
    [InlineData("steer", null, "level 3 cannot be won (the steering bot did not finish)")]
    [InlineData("idle", true, "level 3 can be won without steering")]
    [InlineData("idle", null, null)]
    public void Problems_name_a_level_the_bot_cannot_win_or_an_idle_player_can(string player, bool? won, string? problem)
    {
        List<string> problems = LevelValidator.Problems([new LevelResult(3, player, won, 30, 100, 10, 100, "You")]);
        Assert.Equal(problem is null ? [] : [problem], problems);
    }
}

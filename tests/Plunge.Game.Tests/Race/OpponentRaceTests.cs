/*
 * Plays full races with a fixed seed and checks the rivals' flight, the standings and
 * repeatability. The first test drives one RaceRun through nine levels in a single scene session,
 * going on to the next through Replay after each win, so a level the bot loses stops the test. The
 * second records every frame as text and compares runs of equal and different seeds. Both read the
 * live scene through the Controller and ScoreManager singletons, so the state they see belongs to
 * the run started last.
 */
using System.Numerics;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Content.Player;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Race;

/// <summary>Whole seeded races of scene 0 with the three rivals, played by the steering bot through the scripted pointer.</summary>
public sealed class OpponentRaceTests
{
    private static readonly string[] Rivals = ["Blaze", "Nova", "Moss"];

    private static List<OpponentView> Views => Controller.self.opponentViews;

    [Fact]
    public void In_every_level_the_rivals_take_off_race_and_land_and_the_standings_list_them_in_order()
    {
        using RaceRun run = RaceRun.Start(seed: 5);
        // Collects each level's finishing order as a joined string; as a set it grows only when an
        // order not seen before turns up.
        var orders = new HashSet<string>();
        for (int level = 1; level <= 9; level++)
        {
            Assert.True(run.RunUntilRacing());
            Assert.Equal(Rivals.Order(), Views.Select(v => v.Name).Order());
            if (level == 1)
            {
                // The standings find the markers once the race page is up.
                Assert.True(run.Host.RunUntil(static () => ScoreManager.Instance.OpponentMapImgs.Count > 0, 30));
                AssertEachMarkerWearsItsRivalsColour();
            }
            // The foremost rival's start is the baseline, so even the one starting furthest back
            // must get 300 units beyond it by the time the player finishes.
            float startZ = Views.Max(v => v.Transform.Position.Z);
            PlayerView player = Controller.self.playerController.playerView;
            Assert.True(run.Host.RunUntil(() => player.isRaceFinished, 64 * 120), $"the bot never finished level {level}");
            Assert.All(Views, v => Assert.True(v.Transform.Position.Z > startZ + 300f, $"{v.Name} hardly moved in level {level}"));

            // RunRace gives null on a time-out, which fails here just as a loss does.
            Assert.True(run.RunRace(), $"the bot did not win level {level}");
            string[] shown = ScoreManager.Instance.GetFinalRankofPlayers();
            Assert.Equal(PlayerContent.PLAYER_NAME, shown[0]);
            Assert.Equal(Rivals.Order(), shown[1..4].Order());
            orders.Add(string.Join(",", shown[1..4]));

            // The rivals race on behind the game-over page: each one still up lands on the pad.
            Assert.True(run.Host.RunUntil(static () => Views.TrueForAll(v => v.isDead || !v.bagAnim!.Owner.ActiveSelf), 64 * 120), $"a rival never landed in level {level}");
            // Read before Replay, since the reload replaces the scene that this end point belongs
            // to.
            float padZ = RaceRun.Game.EndPoint.Transform.Position.Z;
            foreach (OpponentView v in Views.Where(v => !v.isDead))
            {
                Assert.True(v.isRaceFinished);
                Assert.InRange(v.Transform.Position.Y, 0.5f, 3f);
                Assert.InRange(v.Transform.Position.Z, padZ, padZ + 150f);
            }
            // The expected order of the rivals is taken from the results themselves, so this
            // proves who is listed: the player first, then each rival still up, and no dead one. A
            // landed rival missing from the results gets index -1, sorts ahead of the others and
            // makes the lists differ.
            Assert.Equal([PlayerContent.PLAYER_NAME, .. Views.Where(v => !v.isDead).OrderBy(v => ScoreManager.Instance.results.IndexOf(v.Name)).Select(v => v.Name)], ScoreManager.Instance.results);
            run.Replay();
        }
        Assert.True(orders.Count > 1, "the rivals finished in the same order in every level");
    }

    /// <summary>The i-th progress marker follows the i-th rival: its dot must be that rival's colour.</summary>
    private static void AssertEachMarkerWearsItsRivalsColour()
    {
        List<Slider> markers = ScoreManager.Instance.OpponentMapImgs;
        Assert.Equal(Views.Count, markers.Count);
        for (int i = 0; i < markers.Count; i++)
        {
            // Colours are compared by strongest channel, not by value, so a marker may be a
            // lighter or darker shade than the suit.
            Color dot = markers[i].HandleRect!.Owner.GetComponent<Image>()!.Color, suit = Views[i].colors[0].Head;
            Assert.True(Strongest(dot) == Strongest(suit), $"marker {i} does not wear {Views[i].Name}'s colour");
        }

        // Gives 0 for red, 1 for green, 2 for blue, a tie going to the earlier channel: (0.2, 0.9,
        // 0.4) fails the red test, then 0.9 >= 0.4 gives 1.
        static int Strongest(Color c) => c.R >= c.G && c.R >= c.B ? 0 : c.G >= c.B ? 1 : 2;
    }

    [Fact]
    public void A_seeded_race_repeats_frame_for_frame()
    {
        List<string> first = Trace(31), second = Trace(31);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"frame {i} differs:\n{first[i]}\n{second[i]}");
        // A different seed must change the trace; without this, a race that ignored its seed would
        // pass the comparison above.
        Assert.NotEqual(first, Trace(32));
    }

    /// <summary>Every frame of one race: the player's and each rival's position, the score, the badge and the results.</summary>
    private static List<string> Trace(int seed)
    {
        using RaceRun run = RaceRun.Start(seed: seed);
        var frames = new List<string>();
        // Stops at the game-over page or after 64 * 40 = 2560 frames, whichever comes first.
        for (int f = 0; f < 64 * 40 && !RaceRun.GameOverPageIsUp; f++)
        {
            run.Host.RunFrame();
            Vector3 p = Controller.self.playerController.playerTransform.Position;
            string rivals = string.Join(" ", Views.Select(v => v.Transform.Position.ToString("F4", null)));
            ScoreManager s = ScoreManager.Instance;
            // Positions are written to four decimals, so drift too small to change the rounded
            // digits goes unnoticed.
            frames.Add($"{p:F4} {rivals} {ScoreManager.score} {s.RankImg?.Sprite?.Name} {string.Join(",", s.results)}");
        }
        return frames;
    }
}

/*
 * Covers the engine's random numbers, its clock and the choice of data folder. Rand, Clock and
 * DataFolder are static, so the tests seed, host or restore them around their checks.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Platform;

namespace Plunge.Engine.Tests.Platform;

public sealed class PlatformTests
{
    [Fact]
    public void Rand_ranges_hold_their_bounds_and_a_seed_repeats_the_sequence()
    {
        Rand.Seed(1234);
        int[] first = new int[200];
        bool sawMin = false, sawMaxMinusOne = false;
        for (int i = 0; i < first.Length; i++)
        {
            first[i] = Rand.Range(3, 7);
            Assert.InRange(first[i], 3, 6);
            sawMin |= first[i] == 3;
            sawMaxMinusOne |= first[i] == 6;
        }
        // The upper bound is exclusive, so 3 to 7 yields 3, 4, 5 or 6. With 200 draws over four
        // values, missing either end is practically impossible for an even generator.
        Assert.True(sawMin && sawMaxMinusOne);
        Rand.Seed(1234);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], Rand.Range(3, 7));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(Rand.Range(-1f, 1f), -1f, 1f);
            // The width of this range does not fit in an int, so a plain max - min would overflow.
            Assert.InRange(Rand.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, Rand.Range(5, 5));
        Assert.Equal(2f, Rand.Range(2f, 2f));
        Rand.Seed(1);
        int a = Rand.Range(0, 1_000_000);
        Rand.Seed(2);
        Assert.NotEqual(a, Rand.Range(0, 1_000_000));
    }

    [Fact]
    public void A_stream_of_its_own_repeats_for_its_seed_and_leaves_the_games_sequence_where_it_was()
    {
        Rand.Seed(99);
        float[] game = [Rand.Value, Rand.Value, Rand.Value];
        var side = new RandStream(7);
        var again = new RandStream(7);
        Rand.Seed(99);
        Assert.Equal(game[0], Rand.Value);
        // Drawn between the first and second game values: if the side stream used the shared
        // state, the comparisons with game[1] and game[2] would fail.
        float drawn = side.Range(0.5f, 1.5f);
        Assert.InRange(drawn, 0.5f, 1.5f);
        Assert.Equal(drawn, again.Range(0.5f, 1.5f));
        Assert.Equal(game[1], Rand.Value);
        Assert.Equal(game[2], Rand.Value);
    }

    [Fact]
    public void Test_clock_is_the_clock_the_game_reads()
    {
        using var host = new HeadlessHost();
        host.TestClock.Now = new DateTime(2021, 3, 7, 9, 5, 0);
        host.TestClock.Advance(TimeSpan.FromHours(4));
        Assert.Equal(new DateTime(2021, 3, 7, 13, 5, 0), Clock.Now);
    }

    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/plunge")]
    [InlineData("", "/home/u", "/home/u/.local/share/plunge")]
    [InlineData(null, "/home/u", "/home/u/.local/share/plunge")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/plunge")]
    public void Data_folder_follows_xdg_data_home_else_the_home_folder(string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataFolder.Resolve(xdg, home));

    [Fact]
    public void Data_dir_override_wins_and_is_made_absolute()
    {
        try
        {
            DataFolder.Override = "some/dir";
            Assert.Equal(Path.GetFullPath("some/dir"), DataFolder.Path);
        }
        finally
        {
            // The override is static and would otherwise leak into other tests; the last assertion
            // also needs it gone to see the default path.
            DataFolder.Override = null;
        }
        Assert.EndsWith("plunge", DataFolder.Path);
    }
}

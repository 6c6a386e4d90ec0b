/*
 * Exercises the analytics and haptics SDK classes together with the event journal they share. The
 * journal keeps recent events in memory and, once given a data folder, also appends them to a file
 * as JSON lines; the metrics SDK queues events until Flush, while the social SDK accepts them only
 * after its start completes. Journal state is static, so tests that point it at a folder call
 * EventJournal.Reset in a finally block before deleting that folder. Log checks read the lines
 * captured by the headless host.
 */
using System.Text.Json;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Hosting;
using Plunge.Sdk.Analytics;
using Plunge.Sdk.Haptics;

namespace Plunge.Game.Tests.Sdk;

public sealed class SdkStandInTests
{
    [Fact]
    public void The_journal_appends_one_json_line_per_event_to_the_data_folder_and_keeps_older_lines()
    {
        using HeadlessHost host = GameRun.Start();
        string folder = Path.Combine(Path.GetTempPath(), "plunge-journal-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            // An earlier line is planted before the journal gets the folder; two lines at the end
            // show that it appends instead of overwriting.
            File.WriteAllText(Path.Combine(folder, EventJournal.FileName), "{\"Sdk\":\"social\",\"Name\":\"earlier\"}\n");
            EventJournal.UseDataFolder(folder);
            MetricsSdk.LogEvent("level_start", new Dictionary<string, object> { ["level"] = 4, ["ab_group"] = "a" });
            // LogEvent only queues: the event counts as pending and reaches neither memory nor
            // file until Flush.
            Assert.Empty(EventJournal.Events);
            Assert.Equal(1, MetricsSdk.PendingCount);
            MetricsSdk.Flush();
            Assert.Equal(0, MetricsSdk.PendingCount);

            string[] lines = File.ReadAllLines(EventJournal.FilePath!);
            Assert.Equal(2, lines.Length);
            using JsonDocument doc = JsonDocument.Parse(lines[1]);
            JsonElement root = doc.RootElement;
            Assert.Equal("metrics", root.GetProperty("Sdk").GetString());
            Assert.Equal("level_start", root.GetProperty("Name").GetString());
            Assert.Equal(4, root.GetProperty("Parameters").GetProperty("level").GetInt32());
            Assert.Equal("a", root.GetProperty("Parameters").GetProperty("ab_group").GetString());
            // The event carries no value, and the property must be missing altogether; a JSON null
            // would still be found by TryGetProperty.
            Assert.False(root.TryGetProperty("Value", out _));
        }
        finally
        {
            EventJournal.Reset();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_journal_keeps_recent_events_in_memory_and_every_event_in_its_file()
    {
        using HeadlessHost host = GameRun.Start();
        string folder = Directory.CreateTempSubdirectory("plunge-journal-").FullName;
        try
        {
            EventJournal.UseDataFolder(folder);
            // Well past twice the in-memory limit, so old events have to be dropped. With a limit
            // of 100, for example, this would be 507 events, of which 100 to 200 may stay in
            // memory.
            int total = EventJournal.KeptInMemory * 5 + 7;
            for (int i = 0; i < total; i++) EventJournal.Append(new SdkEvent(MetricsSdk.SdkName, "e" + i, null, null));
            // The range leaves the journal free to trim in batches: the count may grow to twice
            // the limit, but must not fall below it.
            Assert.InRange(EventJournal.Events.Count, EventJournal.KeptInMemory, 2 * EventJournal.KeptInMemory);
            Assert.Equal("e" + (total - 1), EventJournal.Events[^1].Name);
            EventJournal.FilePath = null;
            // The file holds one line per event, including those already dropped from memory.
            Assert.Equal(total, File.ReadAllLines(Path.Combine(folder, EventJournal.FileName)).Length);
        }
        finally
        {
            EventJournal.Reset();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_journal_that_cannot_be_written_costs_one_log_line_and_events_stay_in_memory()
    {
        using HeadlessHost host = GameRun.Start();
        string folder = Path.Combine(Path.GetTempPath(), "plunge-journal-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A directory where the file should be: opening it fails.
            Directory.CreateDirectory(Path.Combine(folder, EventJournal.FileName));
            EventJournal.UseDataFolder(folder);
            for (int i = 0; i < 3; i++) MetricsSdk.LogEvent("e" + i, null);
            MetricsSdk.Flush();

            Assert.Equal(3, EventJournal.Events.Count);
            // Three events fail to reach the file, yet the failure is logged once, not once per
            // event.
            Assert.Equal(1, host.LogLines.Count("cannot be written"));
            Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning);
        }
        finally
        {
            EventJournal.Reset();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_metrics_sdk_copies_parameters_so_callers_may_reuse_their_dictionary()
    {
        using HeadlessHost host = GameRun.Start();
        var parameters = new Dictionary<string, object> { ["level"] = 1 };
        MetricsSdk.LogEvent("a", parameters);
        // The event is still queued at this point. If the queue held the caller's dictionary
        // instead of a copy, the flushed event would show 2.
        parameters["level"] = 2;
        MetricsSdk.Flush();
        Assert.Equal(1, EventJournal.Events[0].Parameter("level"));
    }

    [Fact]
    public void The_social_sdk_drops_events_until_its_asynchronous_start_has_completed()
    {
        using HeadlessHost host = GameRun.Start();
        int completions = 0;
        SocialSdk.Init(() => completions++, static _ => { });
        // A second Init while the first is still pending must not complete separately: of the two
        // callbacks, just one runs.
        SocialSdk.Init(() => completions++, static _ => { });
        SocialSdk.LogAppEvent("too_early");
        // Two frames are too few for the start to complete; the half second below is enough.
        host.RunFrames(2);
        Assert.False(SocialSdk.IsInitialized);

        host.RunSeconds(0.5);
        Assert.True(SocialSdk.IsInitialized);
        Assert.Equal(1, completions);
        SocialSdk.LogAppEvent("on_time");
        // The early event is dropped, not held back for later, so the journal has only the one
        // sent after the start. No Flush is needed here, unlike with the metrics SDK.
        Assert.Equal(["on_time"], EventJournal.Events.Select(e => e.Name));
        Assert.True(host.LogLines.Contains("app event dropped: too_early"));
    }

    [Fact]
    public void Each_haptic_kind_raises_its_own_strength_and_a_debug_line()
    {
        using HeadlessHost host = GameRun.Start();
        var played = new List<(HapticKind Kind, float Strength)>();
        HapticFeedback.Played += (k, s) => played.Add((k, s));

        HapticFeedback.Light();
        HapticFeedback.Medium();
        HapticFeedback.Heavy();
        HapticFeedback.Failure();
        HapticFeedback.Success();

        Assert.Equal([HapticKind.Light, HapticKind.Medium, HapticKind.Heavy, HapticKind.Failure, HapticKind.Success], played.Select(p => p.Kind));
        // Impacts must grow in strength from light to medium to heavy. Failure and success have no
        // fixed order, but the distinct count below requires them to differ from each other and
        // from the impacts.
        Assert.True(played[0].Strength < played[1].Strength && played[1].Strength < played[2].Strength);
        Assert.Equal(5, played.Select(p => p.Strength).Distinct().Count());
        Assert.All(played, p => Assert.InRange(p.Strength, 0.01f, 1f));
        Assert.Equal(5, host.LogLines.Lines.Count(l => l.Level == LogLevel.Debug && l.Message.StartsWith("Haptic: ", StringComparison.Ordinal)));
    }
}

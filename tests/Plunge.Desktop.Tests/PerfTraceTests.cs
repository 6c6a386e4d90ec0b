/*
 * Runs the built program with a frame trace switched on and checks the CSV it leaves behind, then
 * checks that an unwritable trace path ends the run early. Each test gets its own temporary
 * folder, which holds both the trace and the program's data and is deleted afterwards. Numbers are
 * parsed with the invariant culture, so the machine's locale cannot change the result.
 */
using System.Globalization;

namespace Plunge.Desktop.Tests;

public sealed class PerfTraceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plunge-trace-" + Guid.NewGuid().ToString("N"));

    public PerfTraceTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void A_bot_race_writes_one_line_per_frame_with_its_times_draw_calls_vertices_and_bytes()
    {
        const int frames = 400;
        string trace = Path.Combine(folder, "trace.csv");
        (int code, string output) = ProgramRunner.Run($"--frames {frames} --bot steer --seed 1 --data-dir \"{folder}\" --perf-out \"{trace}\"");
        Assert.True(code == 0, $"exit code {code}:\n{output}");

        string[] lines = File.ReadAllLines(trace);
        Assert.Equal("frame,update_ms,render_ms,present_ms,draw_calls,vertices,pixels,alloc_bytes", lines[0]);
        // One header and one line per frame: 400 frames give 401 lines.
        Assert.Equal(frames + 1, lines.Length);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] f = lines[i].Split(',');
            Assert.True(f.Length == 8, $"line {i}: '{lines[i]}'");
            Assert.Equal(i - 1, int.Parse(f[0], CultureInfo.InvariantCulture));
            for (int t = 1; t <= 3; t++) Assert.True(double.Parse(f[t], CultureInfo.InvariantCulture) >= 0, $"line {i}: a negative time in '{lines[i]}'");
            Assert.True(int.Parse(f[4], CultureInfo.InvariantCulture) > 0, $"line {i}: no draw calls in '{lines[i]}'");
            // The menu and the race draw a world, a sky and a UI: thousands of vertices, not a handful.
            Assert.True(int.Parse(f[5], CultureInfo.InvariantCulture) > 1000, $"line {i}: too few vertices in '{lines[i]}'");
            // The pixels column is expected to be empty in this run, yet it still counts towards
            // the eight fields.
            Assert.Equal("", f[6]);
            Assert.True(long.Parse(f[7], CultureInfo.InvariantCulture) >= 0);
        }
        // The first frame loads the scene: it allocates, and the trace must say so.
        Assert.True(long.Parse(lines[1].Split(',')[7], CultureInfo.InvariantCulture) > 100_000);
    }

    [DisplayFact]
    public void A_trace_that_cannot_be_written_is_refused_before_the_window_opens()
    {
        // The folder "missing" is never created, so the file cannot be opened for writing.
        string trace = Path.Combine(folder, "missing", "trace.csv");
        (int code, string output) = ProgramRunner.Run($"--frames 5 --data-dir \"{folder}\" --perf-out \"{trace}\"");
        Assert.Equal(2, code);
        Assert.Contains($"cannot write the frame trace {trace}", output);
        // An absent settings database shows that the refusal came before the run stored anything
        // in its data folder.
        Assert.False(File.Exists(Path.Combine(folder, "settings.db")));
    }
}

/*
 * Starts the program's assembly from the test output folder through the dotnet host, waits for it
 * with a time limit, and returns its exit code with standard output followed by standard error.
 */
using System.Diagnostics;

namespace Plunge.Desktop.Tests;

/// <summary>Runs the built desktop program in its own process (a native crash then fails one test, not the run).</summary>
internal static class ProgramRunner
{
    public static (int ExitCode, string Output) Run(string arguments, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 120)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Plunge.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        configure?.Invoke(psi);
        using Process p = Process.Start(psi)!;
        // Both streams are read while the program runs; if they were read only after the wait, a
        // full pipe could block the program until the timeout.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

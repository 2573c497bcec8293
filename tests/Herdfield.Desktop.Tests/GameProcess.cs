using System.Diagnostics;

namespace Herdfield.Desktop.Tests;

/// <summary>Runs the real executable, built beside the tests, and gives what it printed and how it ended.</summary>
internal static class GameProcess
{
    public static (int Status, string Output, string Errors) Run(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null, int timeoutSeconds = 60)
    {
        using Process process = Start(args, adjust);
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(timeoutSeconds * 1000), $"the game did not end within {timeoutSeconds} s");
        return (process.ExitCode, output, errors.Result);
    }

    /// <summary>Starts the real executable and leaves it running; its output is the caller's to read.</summary>
    public static Process Start(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Herdfield.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        adjust?.Invoke(start);
        return Process.Start(start)!;
    }
}

using System.Diagnostics;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// A virtual X display of its own (Xvfb) with xdotool to click and type on it as a player would: presses as
/// short as a scripted click, drags, keys. Tests skip when either program is missing.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private bool _disposed;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Why there can be no virtual display here, or null.</summary>
    public static string? Missing() =>
        FindOnPath("Xvfb") is null ? "Xvfb is not installed" : FindOnPath("xdotool") is null ? "xdotool is not installed" : null;

    public static VirtualDisplay Start(int width = 1280, int height = 720)
    {
        // The server picks a free display number itself and writes it once it takes connections: tests running side
        // by side never share a screen, nor meet a socket whose server has not started or has already gone.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var start = new ProcessStartInfo(FindOnPath("Xvfb")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            Process server = Process.Start(start)!;
            _ = server.StandardError.ReadToEndAsync();
            Task<string?> announced = server.StandardOutput.ReadLineAsync();
            if (announced.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(announced.Result, out int number))
            {
                _ = server.StandardOutput.ReadToEndAsync();
                return new VirtualDisplay(server, $":{number}");
            }

            new VirtualDisplay(server, string.Empty).Dispose();
        }

        throw new InvalidOperationException("no virtual display could be started");
    }

    /// <summary>Starts the game on this display.</summary>
    public Process StartGame(params string[] args) => StartGame(new Dictionary<string, string>(), args);

    /// <summary>Starts the game on this display with these variables set in its environment.</summary>
    public Process StartGame(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Herdfield.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = Name;
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }

        return Process.Start(start)!;
    }

    /// <summary>Waits until a window called Herdfield is on the display; a game that exits first fails with what it said.</summary>
    public void WaitForWindow(Process game, int seconds = 60) =>
        WaitFor(game, seconds, () => Xdo("search", "--name", "Herdfield").Length > 0, "the game's window did not open");

    /// <summary>
    /// Waits until the game's first frame is on screen, as its log beside <paramref name="profile"/> says: from then
    /// on a press reaches the scene, however long loading took.
    /// </summary>
    public static void WaitForFirstFrame(Process game, string profile, int seconds = 90)
    {
        string log = Path.Combine(Path.GetDirectoryName(profile)!, GameLaunch.LogFileName);
        WaitFor(game, seconds, () => File.Exists(log) && ReadShared(log).Contains(GameLaunch.FirstFrameLine, StringComparison.Ordinal), "the game's first frame did not come");
    }

    private static void WaitFor(Process game, int seconds, Func<bool> done, string failure)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (done())
            {
                return;
            }

            if (game.HasExited)
            {
                throw new InvalidOperationException($"{failure}: the game exited with {game.ExitCode}: {game.StandardError.ReadToEnd()}");
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"{failure} within {seconds} s");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Runs xdotool with these arguments on this display and gives what it printed.</summary>
    public string Xdo(params string[] args)
    {
        var start = new ProcessStartInfo(FindOnPath("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = Name;
        using Process xdo = Process.Start(start)!;
        string output = xdo.StandardOutput.ReadToEnd();
        xdo.WaitForExit();
        return output.Trim();
    }

    /// <summary>Ends the server (a display that goes away under a running game ends it early); ending it again does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }

    /// <summary>Presses F12 and reads the picture the game saves of that frame.</summary>
    public PngImage TakePicture(Process game, string path)
    {
        File.Delete(path);
        Xdo("key", "F12");
        var watch = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            Assert.False(game.HasExited, $"the game exited with {(game.HasExited ? game.ExitCode : 0)} before the picture");
            Assert.True(watch.Elapsed.TotalSeconds < 30, "F12 saved no picture within 30 s");
            Thread.Sleep(50);
        }

        return PngImage.Read(path);
    }

    /// <summary>Ends a game still running and checks it said nothing worse than a warning.</summary>
    public static void Stop(Process game)
    {
        Assert.False(game.HasExited, $"the game ended early with {(game.HasExited ? game.ExitCode : 0)}");
        game.Kill(entireProcessTree: true);
        game.WaitForExit();
        string errors = game.StandardError.ReadToEnd();
        Assert.DoesNotContain("[Error]", errors, StringComparison.Ordinal);
    }

    public static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

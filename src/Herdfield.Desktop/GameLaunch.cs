using Herdfield.Desktop.Platform;
using Herdfield.Desktop.Settings;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Storage;

namespace Herdfield.Desktop;

/// <summary>
/// The game's launch on the desktop, where its parts are put together: checks what the command line asks for, opens
/// the profile and the log, makes the world's options, then starts the game in a window (<see cref="DesktopHost"/>)
/// or without one (<see cref="HeadlessRun"/>), each set up by <see cref="GameSetup"/>.
/// </summary>
public static class GameLaunch
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    /// <returns>
    /// The exit status: 0 when all went well, 1 when the game could not run or a screenshot was lost, 2 for a command
    /// line it refuses, <see cref="FaultGuard.ExitStatus"/> when a fault stopped it.
    /// </returns>
    public static int Run(DesktopOptions options)
    {
        // Checked before anything runs, so that a picture asked for is never lost at the end of a long run.
        if (options.ScreenshotPath is { } shot && LocalPaths.WriteProblem(shot) is { } shotProblem)
        {
            Console.Error.WriteLine($"--screenshot: the picture cannot be written there: {shotProblem}.");
            return 2;
        }

        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.Advice(noDisplay));
            return 1;
        }

        var log = new DebugLog();
        // The terminal hears what a player should know; every detail goes to the log file beside the profile.
        log.AddSink(Console.Error, LogLevel.Warning);
        string? assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory) ?? ResourceStore.FindAssetsRoot(Environment.CurrentDirectory);
        if (assets is null)
        {
            Console.Error.WriteLine("The game's assets folder was not found next to the program or above it.");
            return 1;
        }

        // A headless run (a benchmark, a soak, a replay) leaves the player's own profile alone unless told to use one.
        PreferenceStore? prefs = null;
        ProfileOpening? opening = null;
        SettingsOpening? settings = null;
        if (options.Headless && options.PrefsPath is null)
        {
            prefs = PreferenceStore.InMemory();
            log.Info(AppVersion.Line);
        }
        else
        {
            string profile = options.PrefsPath ?? PreferenceStore.DefaultProfilePath();
            if (PreferenceStore.RefusalReason(profile) is { } refused)
            {
                Console.Error.WriteLine($"The profile cannot be kept there: {refused}. Name a file with --prefs.");
                return 2;
            }

            // A window run reads the profile on a worker while the window opens, which keeps this thread waiting; its
            // settings follow the profile, as another game's profile gives its settings to read, not to write.
            if (options.Headless)
            {
                prefs = OpenProfile(profile, log);
            }
            else
            {
                ProfileOpening started = new(() => OpenProfile(profile, log), log);
                opening = started;
                settings = new SettingsOpening(profile, () => started.Prefs.ReadOnlyReason, log);
            }
        }

        var worldOptions = new WorldOptions
        {
            Prefs = prefs,
            Log = log,
            ResourcesRoot = Path.Combine(assets, "Resources"),
        };
        int seed = options.Seed ?? Environment.TickCount;
        if (options.Headless)
        {
            return HeadlessRun.Run(seed, worldOptions, options);
        }

        // The window steps physics on the library's workers unless told otherwise; headless runs repeat exactly.
        var host = new HostOptions { Seed = seed, FrameSeconds = null, Physics = options.Physics ?? PhysicsMode.Threaded };
        return RunWindow(host, worldOptions, options, assets, opening!, settings!);
    }

    private static int RunWindow(HostOptions hostOptions, WorldOptions worldOptions, DesktopOptions options, string assets, ProfileOpening opening, SettingsOpening settings)
    {
        using DesktopHost? host = DesktopHost.Open(hostOptions, worldOptions, options, assets, settings, opening);
        if (host is null)
        {
            return 1;
        }

        FaultGuard.Configure(host.World.Log, ReportFolder(host.World.Prefs));
        try
        {
            FaultGuard.Watch(host);
            if (!GameSetup.From(options).Start(host))
            {
                return 2;
            }

            host.Run(options.Frames);
        }
        catch (Exception fault)
        {
            host.ShowFault(FaultGuard.Report(fault));
            return FaultGuard.ExitStatus;
        }
        finally
        {
            if (options.Frames is not null)
            {
                Console.WriteLine(host.Report());
            }
        }

        return host.PictureLost ? 1 : 0;
    }

    /// <summary>Where a crash report goes: beside the profile, where its log is; null (the temporary folder) for a profile in memory, which has no log file.</summary>
    internal static string? ReportFolder(PreferenceStore prefs) => prefs.FilePath is { } file ? Path.GetDirectoryName(file) : null;

    /// <summary>How the log's line for the first frame on screen begins.</summary>
    public const string FirstFrameLine = "First frame:";

    /// <summary>The log file's name, in the profile's folder.</summary>
    public const string LogFileName = "herdfield.log";

    /// <summary>The previous run's log, kept beside this run's.</summary>
    public const string PreviousLogFileName = "herdfield.previous.log";

    /// <summary>The log of a run that found its profile held by another game, whose log it must leave alone.</summary>
    public const string UnsavedLogFileName = "herdfield.unsaved.log";

    /// <summary>What the log says when another game holds the profile, before its process id.</summary>
    public const string InUseLine = "the profile is in use by another running Herdfield";

    // Held until the process ends, however it ends; a field, so that the collector never closes it during the run.
    private static PreferenceLock? s_profileLock;

    /// <summary>
    /// Claims the profile, starts the log beside it, then reads it. A profile another game holds is read but never
    /// written, and this run logs to a file of its own, so as not to take the other game's.
    /// </summary>
    private static PreferenceStore OpenProfile(string profile, DebugLog log)
    {
        // Claimed before anything is read, so that two games starting together cannot both take it. A run before
        // this one in the process gives its claim up first, or it would find the profile held by itself.
        s_profileLock?.Dispose();
        s_profileLock = PreferenceLock.Take(profile);
        string folder = Path.GetDirectoryName(Path.GetFullPath(profile))!;

        // The log comes before the profile, so that what reading it finds (a damaged file kept aside, a copy
        // restored) reaches the log file and not only the terminal.
        if (s_profileLock.Holder is { } holder)
        {
            OpenLogFile(log, Path.Combine(folder, UnsavedLogFileName), previous: null);
            string pid = s_profileLock.HolderProcessId is { } id ? $"pid {id.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "pid unknown";
            log.Warning($"Progress will not be saved: {InUseLine} ({holder}); this run reads '{Path.GetFullPath(profile)}' but saves nothing of what is played in it.");
            return PreferenceStore.OpenReadOnly(profile, log, $"{InUseLine} ({pid})");
        }

        OpenLogFile(log, Path.Combine(folder, LogFileName), previous: Path.Combine(folder, PreviousLogFileName));
        PreferenceStore prefs = PreferenceStore.OpenFile(profile, log);
        prefs.CheckSaving();

        // Said only where the profile itself can be saved: otherwise the save's own message covers it.
        if (s_profileLock.Problem is { } problem && prefs.SaveProblem is null)
        {
            log.Warning($"The profile's lock '{s_profileLock.FilePath}' cannot be taken ({problem}); another Herdfield on this profile would not be noticed.");
        }

        return prefs;
    }

    /// <summary>
    /// Starts this run's log file; the one there before becomes <paramref name="previous"/> when that is given and is
    /// replaced otherwise. A file that cannot be opened is left out.
    /// </summary>
    private static void OpenLogFile(DebugLog log, string path, string? previous)
    {
        if (previous is not null && File.Exists(path))
        {
            try
            {
                File.Move(path, previous, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The previous log '{path}' cannot be kept as '{previous}' ({ex.Message}); this run's log replaces it.");
            }
        }

        try
        {
            // A pipe would hold the start until something reads it, a folder cannot be written.
            if (LocalPaths.KindOf(path) is LocalPaths.Kind.Folder or LocalPaths.Kind.Other)
            {
                throw new IOException($"'{path}' is not a regular file");
            }

            // Unshared: a third game on a held profile finds this log taken and keeps to the terminal.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, previous is null ? FileShare.None : FileShare.Read);
            log.AddSink(new StreamWriter(stream, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file '{path}' cannot be written ({ex.Message}); the log goes to the terminal only.");
        }

        // The file's first line: which build wrote the log.
        log.Info(AppVersion.Line);
    }
}

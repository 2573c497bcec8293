/*
 * Tests which paths a profile may have and how PreferenceStore behaves while its file cannot be
 * written, along with the path checks of LocalPaths. RefusalReason tells why a path is unfit, and
 * OpenFile throws for a pipe or a device. A place that merely cannot be written to still opens,
 * and reports through SaveProblem, FailedSaves and the log. The tests use /proc, /dev and the
 * mkfifo command, so they need a system that has them.
 */
using System.Diagnostics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;

namespace Herdfield.Engine.Tests.Storage;

/// <summary>Where a profile may live, and what happens when it cannot be saved there.</summary>
public sealed class ProfileLocationTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_folder_a_device_or_a_pipe_is_refused_as_a_profile_and_never_read()
    {
        string folder = _folder.PathOf("dir");
        Directory.CreateDirectory(folder);
        string pipe = MakePipe("pipe");
        // The profile p.json itself is not created; a folder in the place of its backup is enough
        // for a refusal, and the message names the .bak path.
        string bakIsFolder = _folder.PathOf("p.json");
        Directory.CreateDirectory(bakIsFolder + ".bak");

        Assert.Contains("is a folder", PreferenceStore.RefusalReason(folder), StringComparison.Ordinal);
        Assert.Contains("not a regular file", PreferenceStore.RefusalReason("/dev/null"), StringComparison.Ordinal);
        Assert.Contains("not a regular file", PreferenceStore.RefusalReason(pipe), StringComparison.Ordinal);
        Assert.Contains("p.json.bak' is a folder", PreferenceStore.RefusalReason(bakIsFolder), StringComparison.Ordinal);
        Assert.Null(PreferenceStore.RefusalReason(_folder.Write("good.json", "{}")));
        // A path whose folder does not exist yet is accepted, as it must be on a first run.
        Assert.Null(PreferenceStore.RefusalReason(_folder.PathOf("new/prefs.json")));

        // Opening a pipe would wait for a writer for ever; it is refused before anything is read.
        Assert.Throws<IOException>(() => PreferenceStore.OpenFile(pipe, _log));
        Assert.Throws<IOException>(() => PreferenceStore.OpenFile("/dev/zero", _log));
    }

    [Theory]
    [InlineData("under-a-file", "is a file, not a folder")]
    [InlineData("proc", "nothing can be written")]
    public void A_profile_that_cannot_be_saved_is_said_once_at_start_and_saves_keep_trying_ever_more_seldom(string where, string problem)
    {
        // Two places that fail for different reasons: below a regular file, where no folder can be
        // made, and in /proc, where the system refuses new folders.
        string path = where == "proc" ? "/proc/herdfield-no-such-folder/prefs.json" : Path.Combine(_folder.Write("afile", "x"), "prefs.json");
        PreferenceStore prefs = PreferenceStore.OpenFile(path, _log);

        prefs.CheckSaving();

        Assert.Contains(problem, prefs.SaveProblem, StringComparison.Ordinal);
        Assert.Contains("Progress will not be saved", Assert.Single(_log.Entries).Message, StringComparison.Ordinal);

        // Two minutes of play that change the profile every frame.
        var host = new HeadlessHost(new HostOptions { FrameSeconds = 0.1f }, new WorldOptions { Prefs = prefs, Log = _log });
        host.Build(world => world.Create("earner").AddComponent<Earner>());
        // 120 s at 0.1 s a frame is about 1200 frames, and Earner changes gold in each. Between 2
        // and 8 failures shows that retries go on but far less often than the changes, and the
        // single error line shows that repeats are not logged. Play carries on meanwhile, with
        // gold above 1000 in memory.
        host.StepSeconds(120f);

        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.InRange(prefs.FailedSaves, 2, 8);
        Assert.True(prefs.IsDirty);
        Assert.True(prefs.GetInt("gold") > 1000);
    }

    [Fact]
    public void Saving_again_after_failures_clears_the_problem_and_says_so()
    {
        string path = _folder.PathOf("p/prefs.json");
        PreferenceStore prefs = PreferenceStore.OpenFile(path, _log);
        prefs.SetInt("gold", 5);
        string blocker = PreferenceStore.TempPathFor(path);
        Directory.CreateDirectory(blocker);
        // Both saves fail on the folder that has the temporary file's name. The count reaches 2
        // but one error is logged; the success below resets the count to 0 and adds the Info line.
        prefs.Flush();
        prefs.Flush();
        Assert.NotNull(prefs.SaveProblem);
        Assert.Equal(2, prefs.FailedSaves);

        Directory.Delete(blocker);
        prefs.Flush();

        Assert.Null(prefs.SaveProblem);
        Assert.Equal(0, prefs.FailedSaves);
        Assert.Equal([LogLevel.Error, LogLevel.Info], _log.Entries.Select(e => e.Level));
        Assert.Contains("saved to", _log.Entries[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_problem_names_what_is_in_the_way()
    {
        string file = _folder.Write("f", "x");
        Directory.CreateDirectory(_folder.PathOf("d.png"));

        Assert.Null(LocalPaths.WriteProblem(_folder.PathOf("new/folders/shot.png")));
        // WriteProblem does more than look: it creates the missing folders on the way to the file.
        Assert.True(Directory.Exists(_folder.PathOf("new/folders")));
        Assert.Null(LocalPaths.WriteProblem(file));
        Assert.Contains("is a folder", LocalPaths.WriteProblem(_folder.PathOf("d.png")), StringComparison.Ordinal);
        // The message names the file that blocks the path, not the missing folder "deeper" below
        // it.
        Assert.Contains($"'{file}' is a file, not a folder", LocalPaths.WriteProblem(Path.Combine(file, "deeper", "s.png")), StringComparison.Ordinal);
        Assert.Contains("not a regular file", LocalPaths.WriteProblem("/dev/full"), StringComparison.Ordinal);
        Assert.Equal(LocalPaths.Kind.Other, LocalPaths.KindOf(MakePipe("p2")));
        Assert.Equal(LocalPaths.Kind.RegularFile, LocalPaths.KindOf(file));
        Assert.Equal(LocalPaths.Kind.Missing, LocalPaths.KindOf(_folder.PathOf("none")));
    }

    private string MakePipe(string name)
    {
        string path = _folder.PathOf(name);
        using Process mkfifo = Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    private sealed class Earner : Behaviour
    {
        protected override void OnFrame() => Prefs.SetInt("gold", Prefs.GetInt("gold") + 1);
    }
}

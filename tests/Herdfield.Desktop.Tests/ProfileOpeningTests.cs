/*
 * Checks that ProfileOpening runs the given opener away from the caller's thread, holds back lines
 * written to WindowLog, and hands over the store, or the opener's exception, in Finish.
 */
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Desktop.Tests;

/// <summary>The profile opened while the window opens: its lines come first in the log, the window's after, each once.</summary>
public class ProfileOpeningTests
{
    [Fact]
    public void The_window_lines_held_meanwhile_follow_the_profile_lines_once()
    {
        var log = new DebugLog();
        // Blocks the opener until both window lines are written, so the expected order cannot come
        // from lucky timing.
        using var opened = new ManualResetEventSlim();
        var opening = new ProfileOpening(
            () =>
            {
                opened.Wait();
                log.Warning("profile recovered");
                return PreferenceStore.InMemory();
            },
            log);

        opening.WindowLog.Info("window line 1");
        opening.WindowLog.Info("window line 2");
        opened.Set();
        PreferenceStore first = opening.Finish();
        // A second call must return the same store and not write the held lines again.
        PreferenceStore again = opening.Finish();

        Assert.Same(first, again);
        Assert.Equal(["profile recovered", "window line 1", "window line 2"], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_fault_in_opening_the_profile_comes_out_where_the_window_waits_for_it()
    {
        var log = new DebugLog();
        var opening = new ProfileOpening(() => throw new IOException("disk gone"), log);

        // Assert.Throws wants this exact type, so an AggregateException around it would fail.
        IOException fault = Assert.Throws<IOException>(() => opening.Finish());
        Assert.Equal("disk gone", fault.Message);
    }
}

namespace Herdfield.Desktop.Tests;

/// <summary>The work a window holds back until its first frame is shown (the code warm-up): held, then done, and never lost.</summary>
public class AfterFirstFrameTests
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Work_added_before_the_first_frame_waits_for_it_then_all_of_it_runs()
    {
        var held = new AfterFirstFrame();
        using var first = new CountdownEvent(2);
        held.Add(() => first.Signal());
        held.Add(() => first.Signal());

        // Given every chance to run, nothing does until the frame is shown.
        Assert.False(first.Wait(TimeSpan.FromMilliseconds(200)));
        Assert.Equal(2, first.CurrentCount);

        held.Release();
        Assert.True(first.Wait(s_patience));
    }

    [Fact]
    public void Work_added_after_the_first_frame_runs_at_once_and_a_second_release_repeats_nothing()
    {
        var held = new AfterFirstFrame();
        int runs = 0;
        using var ran = new SemaphoreSlim(0);
        held.Add(() =>
        {
            Interlocked.Increment(ref runs);
            ran.Release();
        });
        held.Release();
        Assert.True(ran.Wait(s_patience));

        using var late = new ManualResetEventSlim();
        held.Add(late.Set);
        Assert.True(late.Wait(s_patience));

        held.Release();
        Assert.False(ran.Wait(TimeSpan.FromMilliseconds(200)));
        Assert.Equal(1, Volatile.Read(ref runs));
    }
}

/*
 * Checks the short tail of recent lines that DebugLog keeps beside its main store. One test writes
 * a known number of lines on one thread and compares the tail with the sequence it must hold; the
 * other reads the tail over and over while a second thread writes. Both number their lines, so a
 * lost, repeated or misplaced line shows as a gap in the numbers.
 */
using Herdfield.Engine.Device;

namespace Herdfield.Engine.Tests.Device;

public class DebugLogTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(DebugLog.RecentCapacity - 1)]
    [InlineData(DebugLog.RecentCapacity)]
    [InlineData(DebugLog.RecentCapacity + 1)]
    [InlineData((3 * DebugLog.RecentCapacity) + 17)]
    public void The_recent_lines_are_the_last_ones_written_oldest_first_as_a_log_file_has_them(int written)
    {
        // The expected count below depends on RecentCapacity alone, so this small capacity must
        // not shorten the tail.
        var log = new DebugLog(capacity: 5);
        for (int i = 0; i < written; i++)
        {
            log.Write(i % 3 == 0 ? LogLevel.Error : LogLevel.Info, $"line {i}");
        }

        // Clearing the log must leave the recent lines in place.
        log.Clear();
        IReadOnlyList<string> recent = log.RecentLines();

        int kept = Math.Min(written, DebugLog.RecentCapacity);
        Assert.Equal(kept, recent.Count);
        for (int i = 0; i < kept; i++)
        {
            int line = written - kept + i;
            Assert.Equal(line % 3 == 0 ? $"[Error] line {line}" : $"line {line}", recent[i]);
        }
    }

    [Fact]
    public async Task The_recent_lines_can_be_read_while_another_thread_writes()
    {
        var log = new DebugLog();
        using var stop = new CancellationTokenSource();
        Task writer = Task.Run(() =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                // Info lines carry no level prefix, so the number starts at index 5, right after
                // "line ", where the reader cuts.
                log.Info($"line {i}");
            }
        });

        for (int read = 0; read < 2000; read++)
        {
            IReadOnlyList<string> recent = log.RecentLines();
            for (int i = 1; i < recent.Count; i++)
            {
                // Consecutive, whatever the writer was doing: no line is torn out of its place.
                Assert.Equal(int.Parse(recent[i - 1][5..], System.Globalization.CultureInfo.InvariantCulture) + 1, int.Parse(recent[i][5..], System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        await stop.CancelAsync();
        // Awaiting the writer brings out an exception thrown on its thread, which would otherwise
        // go unseen.
        await writer;
    }
}

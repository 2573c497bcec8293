namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The frame rate a player sees: how many frames were shown over the time between the first and the last of the
/// latest ones, from the moments they were shown. Only frames that were shown count, so the first seconds of a run
/// read true rather than high.
/// </summary>
internal sealed class FrameRateMeter(int frames = 120)
{
    private readonly double[] _shownAt = new double[Math.Max(2, frames)];
    private int _count;
    private int _next;

    /// <summary>Frames a second over the latest frames; null until two frames have been shown.</summary>
    public double? FramesPerSecond => Span is { } span and > 0 ? (_count - 1) / span : null;

    /// <summary>The latest frames' mean time from one shown frame to the next, in milliseconds; null until two have been shown.</summary>
    public double? FrameMilliseconds => Span is { } span ? span * 1000.0 / (_count - 1) : null;

    private double? Span => _count < 2 ? null : _shownAt[(_next - 1 + _shownAt.Length) % _shownAt.Length] - _shownAt[(_next - _count + _shownAt.Length) % _shownAt.Length];

    /// <summary>Notes that a frame reached the screen at <paramref name="seconds"/> on a steady clock.</summary>
    public void FrameShown(double seconds)
    {
        _shownAt[_next] = seconds;
        _next = (_next + 1) % _shownAt.Length;
        _count = Math.Min(_count + 1, _shownAt.Length);
    }
}

using Herdfield.Engine.Hosting;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The mean of the frames' phases over the last whole second, for the overlay: figures that change once a second
/// can be read, where a frame's own would flicker. Until a second has passed, the mean of the frames so far.
/// </summary>
internal sealed class FramePhaseMeter
{
    private FramePhases _sum;
    private int _count;
    private double _since = double.NaN;
    private FramePhases? _lastSecond;

    /// <summary>The mean of the last whole second's frames; null before any frame.</summary>
    public FramePhases? Mean => _lastSecond ?? (_count > 0 ? _sum / _count : null);

    /// <summary>Takes in a frame's phases, the frame shown at <paramref name="seconds"/> on a steady clock.</summary>
    public void Add(FramePhases phases, double seconds)
    {
        if (double.IsNaN(_since))
        {
            _since = seconds;
        }

        _sum += phases;
        _count++;
        if (seconds - _since >= 1.0)
        {
            _lastSecond = _sum / _count;
            _sum = default;
            _count = 0;
            _since = seconds;
        }
    }
}

namespace Herdfield.Engine.Time;

/// <summary>
/// What a timed routine can <c>yield return</c>: <c>null</c> for the next frame, <see cref="Seconds(float)"/>
/// for scaled seconds, <see cref="RealSeconds(float)"/> for real seconds, an <see cref="IWaitCondition"/>,
/// or another routine to run to its end first.
/// </summary>
/// <remarks>Every wait lasts at least until the next frame, even a wait of zero seconds.</remarks>
public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time: it stands still while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, scaled: true);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, scaled: false);

    /// <summary>Waits until <paramref name="condition"/> is true, checked once a frame.</summary>
    public static IWaitCondition Until(Func<bool> condition) => new WaitUntil(condition);

    private sealed class WaitUntil(Func<bool> condition) : IWaitCondition
    {
        public bool IsSatisfied => condition();
    }
}

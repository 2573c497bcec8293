namespace Herdfield.Engine.Time;

/// <summary>
/// Frame time, real frame time, the global time scale and the fixed physics step.
/// </summary>
/// <remarks>
/// Frame time is real time capped at <see cref="MaxFrameSeconds"/> times <see cref="TimeScale"/>. A new time
/// scale applies from the next frame on, so every behaviour of one frame sees the same frame time.
/// </remarks>
public sealed class FrameClock
{
    /// <summary>The longest real time one frame may count, so a stall does not become a jump.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Seconds of scaled time one physics step covers.</summary>
    public const float FixedStepSeconds = 0.02f;

    private float _timeScale = 1f;
    private float _frameDelta;
    private bool _inPhysicsStep;
    private Func<bool>? _holdUntil;

    /// <summary>Seconds since the previous frame times the time scale; inside a physics step, the fixed step.</summary>
    public float DeltaTime => _inPhysicsStep ? FixedStepSeconds : _frameDelta;

    /// <summary>Seconds since the previous frame, not scaled and not capped.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>The fixed physics step, 0.02 s of scaled time.</summary>
    public float FixedDeltaTime => FixedStepSeconds;

    /// <summary>Multiplies frame time; 0 stops frame time, physics steps, timed routines and delayed removals.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>
    /// The app stands suspended, as a phone suspends it under a full-screen view of another app: frame time is 0
    /// whatever the time scale, which stays as the game set it; real time goes on. Applies from the next frame on.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>
    /// Frame time stands at 0 (the time scale stays as the game set it) until the release given to
    /// <see cref="HoldUntil"/> says go; real time goes on. A scene load ends the hold.
    /// </summary>
    public bool Held => _holdUntil is not null;

    /// <summary>
    /// Holds frame time at 0 until <paramref name="release"/> returns true. It is asked every frame once the frame's
    /// input has been read and before anything counts time, so the frame it lets go runs with its whole frame time:
    /// a game waiting for the player's first move starts in the frame of that move.
    /// </summary>
    /// <remarks>While suspended it is not asked: what is done under a view over the game does not start it.</remarks>
    public void HoldUntil(Func<bool> release)
    {
        ArgumentNullException.ThrowIfNull(release);
        _holdUntil = release;
    }

    /// <summary>Ends the hold without asking; frame time flows from the next frame on.</summary>
    public void EndHold() => _holdUntil = null;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step hooks run.</summary>
    public bool InPhysicsStep => _inPhysicsStep;

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        FrameCount++;
        RealDeltaTime = realSeconds;
        RealTime += realSeconds;
        _frameDelta = Suspended || Held ? 0f : ScaledDelta(realSeconds);
        Time += _frameDelta;
    }

    /// <summary>Lets a hold go when its release says so; the frame then counts its time after all.</summary>
    internal void CheckHold()
    {
        if (_holdUntil is not { } release || Suspended || !release())
        {
            return;
        }

        _holdUntil = null;
        _frameDelta = ScaledDelta(RealDeltaTime);
        Time += _frameDelta;
    }

    private float ScaledDelta(float realSeconds) => Math.Min(realSeconds, MaxFrameSeconds) * _timeScale;

    internal void SetPhysicsStep(bool inside) => _inPhysicsStep = inside;
}
